namespace Cobblerock.Engine.Time;

/// <summary>
/// Game and real time of the run. Game time advances by the real frame delta times the time scale;
/// with time scale 0 the scaled delta is 0, physics and game-time waits stop, frames go on.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step (50 Hz).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest game-time step of one frame, so a stall does not tunnel the simulation.</summary>
    public const float MaximumDelta = 1f / 3f;

    private float _timeScale = 1f;
    private TimeSpan _wallClockOffset;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
    }

    /// <summary>Scaled seconds of this frame, or the physics step inside physics callbacks.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : ScaledFrameDelta;

    public float ScaledFrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the start of the run.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the start of the run, whatever the time scale.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public double RealtimeAsDouble { get; private set; }

    public float UnscaledTime => RealtimeSinceStartup;

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Source of the local wall-clock time; tests and scripts can replace or shift it.</summary>
    public Func<DateTime> WallClockSource { get; set; } = static () => WallClock.Now;

    /// <summary>The local wall-clock time as the game sees it.</summary>
    public DateTime Now => WallClockSource() + _wallClockOffset;

    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>Moves the game's wall clock forwards or backwards.</summary>
    public void ShiftWallClock(TimeSpan offset) => _wallClockOffset += offset;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealtimeAsDouble += realDelta;
        ScaledFrameDelta = MathF.Min(realDelta, MaximumDelta) * _timeScale;
        TimeAsDouble += ScaledFrameDelta;
    }
}
