/*
 * Steps iterator bodies, each up to its next yield, and turns what they yield into a wait. Start
 * runs a body at once to its first wait; after that ResumeTimed checks the timed, condition and
 * awaited waits, while ResumeEndOfFrame handles only those that asked for the end of the frame.
 * Finished routines stay in the list, marked as not running, until ResumeEndOfFrame compacts it,
 * so both walks can go by index while bodies start or stop other routines.
 */
using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Time;

namespace Cobblerock.Engine.Routines;

/// <summary>Runs timed routines: each belongs to a behaviour and ends when its object is deactivated or destroyed.</summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly GameRuntime _runtime;
    private readonly List<Routine> _routines = new();
    private bool _hasFinished;

    internal RoutineScheduler(GameRuntime runtime, Clock clock)
    {
        _runtime = runtime;
        _clock = clock;
    }

    public int RunningCount { get; private set; }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Added before its first step, so a nested routine started during that step lands after
        // its parent in the list.
        _routines.Add(routine);
        RunningCount++;
        // The body runs inside this call, so the routine returned may already be finished.
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            Finish(routine);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.IsRunning && routine.Owner == owner)
            {
                Finish(routine);
            }
        }
    }

    /// <summary>Resumes routines whose frame, game-time, real-time or condition wait is over.</summary>
    internal void ResumeTimed()
    {
        var frame = _clock.FrameCount;
        // Routines started during this walk are appended and have already run to their first wait.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // The frame check keeps a routine to one step per frame here, even when its wait is
            // already over. It comes before IsReady, so a condition isn't evaluated on the frame
            // it was yielded.
            if (!routine.IsRunning || routine.SteppedOnFrame == frame || !IsReady(routine))
            {
                continue;
            }

            Step(routine);
        }
    }

    internal void ResumeEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // No frame check here: a routine that yields WaitForEndOfFrame during a frame resumes
            // at that same frame's end. If it yields another, it waits for the next call, as the
            // walk visits each index once.
            if (routine.IsRunning && routine.WaitKind == RoutineWait.EndOfFrame)
            {
                Step(routine);
            }
        }

        Compact();
    }

    /// <summary>
    /// EndOfFrame falls to the default and is never ready here, which leaves it to
    /// ResumeEndOfFrame.
    /// </summary>
    private bool IsReady(Routine routine) => routine.WaitKind switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.GameTime => _clock.TimeAsDouble >= routine.ResumeAt,
        RoutineWait.RealTime => _clock.RealtimeAsDouble >= routine.ResumeAt,
        RoutineWait.Condition => _runtime.Evaluate(routine.Owner, routine.Condition!),
        RoutineWait.Awaitable => routine.Awaited!.IsDone,
        _ => false,
    };

    private void Step(Routine routine)
    {
        routine.SteppedOnFrame = _clock.FrameCount;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception exception)
        {
            // An exception ends only this routine; it is reported and the walk goes on to the
            // others.
            Finish(routine);
            _runtime.ReportException(routine.Owner, "routine", exception);
            return;
        }

        if (!more || !routine.IsRunning)
        {
            Finish(routine);
            return;
        }

        Arm(routine, routine.Body.Current);
    }

    private void Arm(Routine routine, object? current)
    {
        switch (current)
        {
            case null:
                routine.WaitKind = RoutineWait.NextFrame;
                break;
            case WaitForSeconds wait:
                routine.WaitKind = RoutineWait.GameTime;
                // Yielding 2 seconds at game time 10.0 gives 12.0, and the routine resumes on the
                // first ResumeTimed at or past that.
                routine.ResumeAt = _clock.TimeAsDouble + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.WaitKind = RoutineWait.RealTime;
                routine.ResumeAt = _clock.RealtimeAsDouble + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWait.EndOfFrame;
                break;
            case WaitUntil wait:
                routine.WaitKind = RoutineWait.Condition;
                routine.Condition = wait.Condition;
                break;
            // Tested before IEnumerator, so an object that is both is waited for, not run as a
            // body.
            case IAwaitable awaitable:
                routine.WaitKind = RoutineWait.Awaitable;
                routine.Awaited = awaitable;
                break;
            case IEnumerator nested:
                routine.WaitKind = RoutineWait.Awaitable;
                // The nested body runs to its first wait right here. Even if it ends at once, the
                // parent goes on no sooner than a later frame, because it has already stepped on
                // this one.
                routine.Awaited = Start(routine.Owner, nested);
                break;
            default:
                // Any other yielded value waits one frame, like null.
                routine.WaitKind = RoutineWait.NextFrame;
                break;
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsRunning = false;
        // Drops the references, so a finished routine doesn't keep its condition or awaited object
        // alive.
        routine.Condition = null;
        routine.Awaited = null;
        RunningCount--;
        _hasFinished = true;
    }

    private void Compact()
    {
        if (!_hasFinished)
        {
            return;
        }

        _routines.RemoveAll(static r => !r.IsRunning);
        _hasFinished = false;
    }
}
