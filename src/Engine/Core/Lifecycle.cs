/*
 * Takes behaviours from waking to destruction, with progress kept in flags on each behaviour
 * (Awoken, EnabledCalled, StartQueued, Started) that are tested before callbacks run. Activate
 * wakes and registers a behaviour, and Enable queues its start. GameRuntime.RunFrame then calls
 * RunPendingStarts, the fixed, normal and late ticks, and finally Compact. Callbacks go through
 * GameRuntime.Invoke, which logs an exception and carries on, or lets it through when asked to.
 */
namespace Cobblerock.Engine.Core;

/// <summary>Drives the behaviour life-cycle: wake, became-active, start, ticks, became-inactive, destroyed.</summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<Behaviour> _pendingStarts = new();
    /// <summary>
    /// Holds the starts being run, apart from _pendingStarts, because a Start may enable another
    /// behaviour and adding to a list under foreach would throw.
    /// </summary>
    private readonly List<Behaviour> _startBatch = new();

    public Lifecycle(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public BehaviourList UpdateList { get; } = new();

    public BehaviourList LateUpdateList { get; } = new();

    public BehaviourList FixedUpdateList { get; } = new();

    public int LiveBehaviourCount { get; private set; }

    /// <summary>The object (or the behaviour's object) became active in a live scene.</summary>
    public void Activate(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            // Set before the callback, so an Awake that leads back here does not wake it twice.
            // Hooks must be filled before Register, which picks the tick lists by them.
            behaviour.Awoken = true;
            behaviour.Hooks = BehaviourHookCache.For(behaviour.GetType());
            Register(behaviour);
            _runtime.Invoke(behaviour, static b => b.CallAwake(), "Awake");
        }

        // Tested after Awake, which may have disabled or destroyed the behaviour. A disabled
        // behaviour on an active object is thus woken but not enabled.
        if (behaviour.Enabled && behaviour.IsAlive && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
    }

    public void Enable(Behaviour behaviour)
    {
        if (behaviour.EnabledCalled)
        {
            return;
        }

        behaviour.EnabledCalled = true;
        // A behaviour disabled and enabled again before its start is still queued, and StartQueued
        // keeps it from being listed twice.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStarts.Add(behaviour);
        }

        _runtime.Invoke(behaviour, static b => b.CallOnEnable(), "OnEnable");
    }

    public void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnabledCalled)
        {
            return;
        }

        behaviour.EnabledCalled = false;
        _runtime.Invoke(behaviour, static b => b.CallOnDisable(), "OnDisable");
    }

    /// <summary>Tells every behaviour below <paramref name="root"/> whose activity changed.</summary>
    public void PropagateActivation(GameObject root, bool active)
    {
        if (active)
        {
            ActivateTree(root);
        }
        else
        {
            DeactivateTree(root);
        }
    }

    /// <summary>
    /// An object's own behaviours wake before those of its children. Activity is read again after
    /// each component, since a callback may switch the object off, which ends the walk here.
    /// </summary>
    private void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Components may be added while waking: walk by index.
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Behaviour behaviour && behaviour.IsAlive)
            {
                Activate(behaviour);
            }

            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            ActivateTree(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void DeactivateTree(GameObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Behaviour behaviour)
            {
                Disable(behaviour);
                // Routines stop here and in Destroy, but Disable by itself does not stop them.
                _runtime.Routines.StopAll(behaviour);
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    /// <summary>Runs the pending starts; behaviours that became active during a start wait for the next call.</summary>
    public void RunPendingStarts()
    {
        // Starts queued by a Start callback form the next batch, which this loop runs within the
        // same call.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var behaviour in _startBatch)
            {
                // Cleared before the test, so a behaviour skipped for being inactive can be queued
                // again by its next Enable.
                behaviour.StartQueued = false;
                if (behaviour.Started || !behaviour.IsActiveAndEnabled)
                {
                    continue;
                }

                // Set first, so a Start that throws is not tried again and the behaviour still
                // gets its ticks.
                behaviour.Started = true;
                _runtime.Invoke(behaviour, static b => b.CallStart(), "Start");
            }

            _startBatch.Clear();
        }
    }

    public void RunUpdates()
    {
        var list = UpdateList;
        // Count is read on each pass, so the list may grow during the walk; a behaviour woken then
        // has not started and is passed over.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { Started: true } behaviour && behaviour.IsActiveAndEnabled)
            {
                _runtime.Invoke(behaviour, static b => b.CallUpdate(), "Update");
            }
        }
    }

    public void RunLateUpdates()
    {
        var list = LateUpdateList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { Started: true } behaviour && behaviour.IsActiveAndEnabled)
            {
                _runtime.Invoke(behaviour, static b => b.CallLateUpdate(), "LateUpdate");
            }
        }
    }

    public void RunFixedUpdates()
    {
        var list = FixedUpdateList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { Started: true } behaviour && behaviour.IsActiveAndEnabled)
            {
                _runtime.Invoke(behaviour, static b => b.CallFixedUpdate(), "FixedUpdate");
            }
        }
    }

    public void Compact()
    {
        UpdateList.Compact();
        LateUpdateList.Compact();
        FixedUpdateList.Compact();
    }

    /// <summary>Final callbacks of a behaviour that is being destroyed.</summary>
    public void Destroy(Behaviour behaviour)
    {
        // A behaviour that never woke gets no final callbacks, and as it was never counted or
        // listed, Unregister must be skipped too.
        if (behaviour.Awoken)
        {
            Disable(behaviour);
            _runtime.Invoke(behaviour, static b => b.CallOnDestroy(), "OnDestroy");
            Unregister(behaviour);
        }

        // Comes after OnDestroy, so routines begun in that callback are dropped as well.
        _runtime.Routines.StopAll(behaviour);
        _runtime.DelayedCalls.Cancel(behaviour, null);
    }

    private void Register(Behaviour behaviour)
    {
        LiveBehaviourCount++;
        if ((behaviour.Hooks & BehaviourHooks.Update) != 0)
        {
            UpdateList.Add(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.LateUpdate) != 0)
        {
            LateUpdateList.Add(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.FixedUpdate) != 0)
        {
            FixedUpdateList.Add(behaviour);
        }
    }

    /// <summary>
    /// Relies on Hooks being unchanged since Register, so the behaviour leaves the same lists it
    /// joined.
    /// </summary>
    private void Unregister(Behaviour behaviour)
    {
        LiveBehaviourCount--;
        if ((behaviour.Hooks & BehaviourHooks.Update) != 0)
        {
            UpdateList.Remove(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.LateUpdate) != 0)
        {
            LateUpdateList.Remove(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.FixedUpdate) != 0)
        {
            FixedUpdateList.Remove(behaviour);
        }
    }
}
