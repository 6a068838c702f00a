namespace Cobblerock.Engine.Platform;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>A window without decorations that covers the monitor at its own resolution.</summary>
    Borderless,

    /// <summary>Exclusive fullscreen at the requested resolution.</summary>
    Fullscreen,
}

/// <summary>A width and height in pixels.</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    public long Area => (long)Width * Height;

    public bool FitsIn(PixelSize other) => Width <= other.Width && Height <= other.Height;

    public override string ToString() => $"{Width} x {Height}";
}

/// <summary>What the game wants of the window: its mode, its size, V-Sync, a frame cap (0 for none) and how the 3D view is anti-aliased.</summary>
public readonly record struct DisplayRequest(WindowMode Mode, PixelSize Size, bool VSync, int FrameCap, AntiAliasing AntiAliasing = AntiAliasing.Off)
{
    public static DisplayRequest Default { get; } = new(WindowMode.Windowed, new PixelSize(1280, 720), VSync: true, FrameCap: 60, AntiAliasing.Msaa4x);

    public override string ToString() =>
        $"{Mode.ToString().ToLowerInvariant()} {Size}, V-Sync {(VSync ? "on" : "off")}, {(FrameCap > 0 ? $"cap {FrameCap} fps" : "no frame cap")}, anti-aliasing {AntiAliasing}";
}

/// <summary>
/// The meeting point of the game and the host for the window's display state. The game writes the
/// state it wants (<see cref="Request"/>); the window host reads it every frame and applies what
/// changed. What the player changes on the window itself (F11, dragging its edges) the host reports
/// (<see cref="ReportWindowChange"/>); it stays flagged until the game has taken it into its
/// settings, whichever scene is loaded meanwhile. Without a window nothing applies it: the last
/// request is simply kept, for tests and scripts to read.
/// </summary>
public sealed class WindowDisplay
{
    /// <summary>The state wanted now; the player's changes on the window land here too.</summary>
    public DisplayRequest Wanted { get; private set; } = DisplayRequest.Default;

    /// <summary>Goes up by one with every change of <see cref="Wanted"/>.</summary>
    public int Revision { get; private set; }

    /// <summary>The player changed the window itself and the game has not yet taken the change into its settings.</summary>
    public bool ChangedOnWindow { get; private set; }

    /// <summary>
    /// The size the command line gave the window for this session (--width/--height), which the
    /// window has instead of the wanted one; the wanted size stays the player's stored choice. Null
    /// when none was given, and from the moment the player picks a size (on the settings or on the window).
    /// </summary>
    public PixelSize? SessionSize { get; private set; }

    /// <summary>The size the window has, or is about to take: the session's or the wanted one.</summary>
    public PixelSize WindowSize => SessionSize ?? Wanted.Size;

    /// <summary>The mode the command line gave this session (--fullscreen), held as <see cref="SessionSize"/> is.</summary>
    public WindowMode? SessionMode { get; private set; }

    /// <summary>The mode the window has, or is about to take: the session's or the wanted one.</summary>
    public WindowMode WindowMode => SessionMode ?? Wanted.Mode;

    /// <summary>The host: the command line chose <paramref name="mode"/> for this session.</summary>
    public void HoldSessionMode(WindowMode mode)
    {
        if (SessionMode != mode)
        {
            SessionMode = mode;
            Revision++;
        }
    }

    /// <summary>The player picked a mode (on the settings, or F11): the session's no longer holds.</summary>
    public void ReleaseSessionMode()
    {
        if (SessionMode is not null)
        {
            SessionMode = null;
            Revision++;
        }
    }

    /// <summary>The host: the command line chose <paramref name="size"/> for this session.</summary>
    public void HoldSessionSize(PixelSize size)
    {
        if (SessionSize != size)
        {
            SessionSize = size;
            Revision++;
        }
    }

    /// <summary>The player picked a size: the session's no longer holds, and the window takes the wanted one.</summary>
    public void ReleaseSessionSize()
    {
        if (SessionSize is not null)
        {
            SessionSize = null;
            Revision++;
        }
    }

    /// <summary>
    /// The window draws through a software rasteriser (no GPU), where multisampling costs more than it
    /// is worth; the host reports it once the window is open.
    /// </summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>The size of the monitor the window is on; the host keeps it current (a 1080p screen until it does).</summary>
    public PixelSize Monitor { get; set; } = new(1920, 1080);

    /// <summary>
    /// Frames per second a scene asks for over the frame-cap setting (the driving scenes run at 50);
    /// 0 follows the setting. It is never stored: the next scene that wants the setting sets it back to 0.
    /// </summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            var rate = Math.Max(0, value);
            if (rate != _targetFrameRate)
            {
                _targetFrameRate = rate;
                Revision++;
            }
        }
    }

    private int _targetFrameRate;

    /// <summary>What the window should do now: the wanted state with a scene's target frame rate as its cap.</summary>
    public DisplayRequest Effective => _targetFrameRate > 0 ? Wanted with { FrameCap = _targetFrameRate } : Wanted;

    /// <summary>Asks for <paramref name="request"/>; returns false when it is what was wanted already.</summary>
    public bool Request(DisplayRequest request)
    {
        if (request == Wanted)
        {
            return false;
        }

        Wanted = request;
        Revision++;
        return true;
    }

    /// <summary>The host: the player made the window <paramref name="state"/> (it is already applied).</summary>
    public void ReportWindowChange(DisplayRequest state)
    {
        Request(state);
        ChangedOnWindow = true;
    }

    /// <summary>The game has stored the window's state as its own.</summary>
    public void AcknowledgeWindowChange() => ChangedOnWindow = false;
}
