/*
 * Runs behaviours' methods by name at a later game time. Schedule looks the method up by
 * reflection and stores a delegate with its due time; RunDue compares the stored entries with the
 * clock and invokes those whose time has come through the runtime. Cancel and RunDue only mark
 * entries as cancelled, and one sweep at the end of RunDue removes them, so the list keeps its
 * indexes while a called method schedules or cancels others.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Time;

namespace Cobblerock.Engine.Routines;

/// <summary>Delayed self-calls: an operation of a behaviour called by name after a delay in game time.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// Static, so one lookup serves every instance of a type; failed lookups are kept too, as null.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameRuntime _runtime;
    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    private bool _hasCancelled;

    internal DelayedCalls(GameRuntime runtime, Clock clock)
    {
        _runtime = runtime;
        _clock = clock;
    }

    public int PendingCount => _entries.Count;

    internal void Schedule(Behaviour target, string operation, float delay, float rate)
    {
        var method = Find(target.GetType(), operation);
        if (method is null)
        {
            _runtime.Log.Error($"Delayed call of {target.GetType().Name}.{operation} on '{target.GameObject.Name}': no such operation without arguments.");
            return;
        }

        var action = method.CreateDelegate<Action>(target);
        // A negative delay counts as 0, and a rate of 0 or less makes the call run once.
        _entries.Add(new Entry(target, operation, action, _clock.TimeAsDouble + Math.Max(0f, delay), rate));
    }

    internal void Cancel(Behaviour target, string? operation)
    {
        foreach (var entry in _entries)
        {
            if (entry.Target == target && (operation is null || entry.Operation == operation))
            {
                // Marked, not removed: the caller may be a method that RunDue is invoking in the
                // middle of its walk.
                entry.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour target, string operation)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Target == target && entry.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        var now = _clock.TimeAsDouble;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || entry.DueAt > now)
            {
                continue;
            }

            if (!entry.Target.IsAlive)
            {
                entry.Cancelled = true;
                _hasCancelled = true;
                continue;
            }

            if (entry.Rate > 0f)
            {
                // Counts from the due time, not from now, so repeats don't drift with frame
                // length. Each walk runs an entry at most once: due at 1.0 with rate 0.5 and now
                // at 2.2, it runs once, moves to 1.5 and catches up over later walks.
                entry.DueAt += entry.Rate;
            }
            else
            {
                // Marked before the invoke, so inside its own call a one-off is no longer pending
                // and may schedule itself again.
                entry.Cancelled = true;
                _hasCancelled = true;
            }

            _runtime.Invoke(entry.Target, entry.Action, entry.Operation);
        }

        if (_hasCancelled)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _hasCancelled = false;
        }
    }

    internal static MethodInfo? Find(Type type, string operation) =>
        MethodCache.GetOrAdd((type, operation), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                // DeclaredOnly with a walk up the base types also reaches private methods of base
                // classes, which a single lookup on the derived type would miss. The most derived
                // match wins, and Behaviour's own methods are out of reach.
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is not null && method.ReturnType == typeof(void))
                {
                    return method;
                }
            }

            return null;
        });

    private sealed class Entry(Behaviour target, string operation, Action action, double dueAt, float rate)
    {
        public Behaviour Target { get; } = target;

        public string Operation { get; } = operation;

        public Action Action { get; } = action;

        public double DueAt { get; set; } = dueAt;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
