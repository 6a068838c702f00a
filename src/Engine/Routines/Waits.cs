namespace Cobblerock.Engine.Routines;

/// <summary>Waits the given number of game seconds; held while the time scale is 0. Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given number of real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes, checked once per frame, when the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Something a routine can wait for until it reports done (a scene load, another routine).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>Shared instances so routines can wait without allocating each time.</summary>
public static class Wait
{
    /// <summary>Yield this (or null) to wait one frame.</summary>
    public static readonly object? NextFrame;

    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);
}
