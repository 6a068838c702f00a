namespace Cobblerock.Desktop.Hosting;

/// <summary>Which game the executable starts.</summary>
public enum GameMode
{
    Shooter,
    Hunting,
    Driving,
}

/// <summary>Everything the command line decides about a run.</summary>
public sealed record HostOptions
{
    public required string DataDirectory { get; init; }

    public int? Seed { get; init; }

    public int Fps { get; init; } = 60;

    public bool Headless { get; init; }

    public string? ScriptPath { get; init; }

    public string? FontPath { get; init; }

    public GameMode Mode { get; init; } = GameMode.Shooter;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Echo log lines to standard error (in-process tests turn it off).</summary>
    public bool EchoLog { get; init; } = true;
}
