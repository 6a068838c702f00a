using System.Collections;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
    Awaitable,
}

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IAwaitable
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    /// <summary>A routine that never ran, for a start that was refused.</summary>
    internal static Routine Finished(Behaviour owner, IEnumerator body) => new(owner, body) { IsRunning = false };

    internal IEnumerator Body { get; }

    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    internal RoutineWait WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal IAwaitable? Awaited { get; set; }

    internal long SteppedOnFrame { get; set; } = -1;
}
