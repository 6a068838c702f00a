namespace Cobblerock.Monkey;

/// <summary>Where a run starts from: a first start, or a store with progress, coins, guns and a due reward.</summary>
public enum StoreProfile
{
    Empty,
    Progress,
}

/// <summary>One monkey run: how many events, from which seed and store, at which frame rate.</summary>
public sealed record MonkeyOptions
{
    public int Seed { get; init; } = 1;

    public int Events { get; init; } = 2000;

    public StoreProfile Profile { get; init; } = StoreProfile.Empty;

    /// <summary>Frames per simulated second: fewer run faster; 30 still steps physics every frame.</summary>
    public int Fps { get; init; } = 30;

    /// <summary>Real (simulated) seconds without any way off the screen after which the screen counts as stuck.</summary>
    public double StuckSeconds { get; init; } = 60;

    /// <summary>Wall-clock seconds one event may take before the run counts as hung.</summary>
    public double HangSeconds { get; init; } = 60;

    /// <summary>Replays the shrinker may spend on each finding.</summary>
    public int ShrinkReplays { get; init; } = 40;
}
