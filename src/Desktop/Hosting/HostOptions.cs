using Cobblerock.Game;

namespace Cobblerock.Desktop.Hosting;

/// <summary>Everything the command line decides about a run.</summary>
public sealed record HostOptions
{
    public required string DataDirectory { get; init; }

    public int? Seed { get; init; }

    public int Fps { get; init; } = 60;

    /// <summary>--fps was given: the window's frame cap for this session, over the stored one.</summary>
    public bool FpsFromCommandLine { get; init; }

    public bool Headless { get; init; }

    public string? ScriptPath { get; init; }

    public string? FontPath { get; init; }

    public GameMode Mode { get; init; } = GameMode.Shooter;

    /// <summary>--scene: the scene of the mode's build to start in (build index or name) instead of its build index 0.</summary>
    public string? StartScene { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>--width or --height was given: the window's size for this session, over the stored one.</summary>
    public bool SizeFromCommandLine { get; init; }

    /// <summary>--fullscreen was given: a borderless window over the whole monitor for this session, over the stored mode.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>--content: a folder of edited content files played over the shipped ones.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>--lint: check the content (the shipped files, or the folder's over them) and exit instead of playing.</summary>
    public bool Lint { get; init; }

    /// <summary>Echo log lines to standard error (in-process tests turn it off).</summary>
    public bool EchoLog { get; init; } = true;
}
