using Cobblerock.Engine.Platform;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// The display state the window takes: what the game wants, except where the command line chose
/// for this session (--fps, --width/--height, --fullscreen). Such a choice is never stored, and it
/// holds until the player changes that setting (on the panel or on the window), from then on the
/// player's latest choice wins.
/// </summary>
public sealed class SessionDisplay
{
    private readonly DisplayRequest _stored;
    private int? _frameCap;
    private PixelSize? _size;
    private WindowMode? _mode;

    /// <param name="options">The command line's choices.</param>
    /// <param name="stored">The state in the settings when the session began.</param>
    public SessionDisplay(HostOptions options, DisplayRequest stored)
    {
        ArgumentNullException.ThrowIfNull(options);
        _stored = stored;
        _frameCap = options.FpsFromCommandLine ? options.Fps : null;
        _size = options.SizeFromCommandLine ? new PixelSize(options.Width, options.Height) : null;
        _mode = options.Fullscreen ? WindowMode.Borderless : null;
    }

    /// <summary>What the window should be while the game wants <paramref name="wanted"/>.</summary>
    public DisplayRequest Effective(DisplayRequest wanted)
    {
        if (wanted.FrameCap != _stored.FrameCap)
        {
            _frameCap = null;
        }

        if (wanted.Size != _stored.Size)
        {
            _size = null;
        }

        if (wanted.Mode != _stored.Mode)
        {
            _mode = null;
        }

        return new DisplayRequest(_mode ?? wanted.Mode, _size ?? wanted.Size, wanted.VSync, _frameCap ?? wanted.FrameCap, wanted.AntiAliasing);
    }

    /// <summary>The player changed the mode on the window (F11): the command line's mode no longer holds.</summary>
    public void ReleaseMode() => _mode = null;

    /// <summary>The player resized the window: the command line's size no longer holds.</summary>
    public void ReleaseSize() => _size = null;
}
