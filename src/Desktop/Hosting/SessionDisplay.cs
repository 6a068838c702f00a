using Cobblerock.Engine.Platform;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// The display state the window takes: what the game wants, except where the command line chose
/// for this session (--fps, --width/--height, --fullscreen). Such a choice is never stored, and it
/// holds until the player changes that setting (on the panel or on the window), from then on the
/// player's latest choice wins. The session's size lives in the game's <see cref="WindowDisplay"/>
/// (<see cref="WindowDisplay.SessionSize"/>), so the settings show the size the window really has
/// and let it go when the player picks one, even the stored one.
/// </summary>
public sealed class SessionDisplay
{
    private readonly DisplayRequest _stored;
    private readonly WindowDisplay _display;
    private int? _frameCap;

    /// <param name="options">The command line's choices.</param>
    /// <param name="display">The game's display state, wanting what the settings held when the session began.</param>
    public SessionDisplay(HostOptions options, WindowDisplay display)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(display);
        _display = display;
        _stored = display.Wanted;
        _frameCap = options.FpsFromCommandLine ? options.Fps : null;
        if (options.Fullscreen)
        {
            display.HoldSessionMode(WindowMode.Borderless);
        }

        if (options.SizeFromCommandLine)
        {
            display.HoldSessionSize(new PixelSize(options.Width, options.Height));
        }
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
            _display.ReleaseSessionSize();
        }

        if (wanted.Mode != _stored.Mode)
        {
            _display.ReleaseSessionMode();
        }

        return new DisplayRequest(_display.SessionMode ?? wanted.Mode, _display.SessionSize ?? wanted.Size, wanted.VSync, _frameCap ?? wanted.FrameCap, wanted.AntiAliasing);
    }

    /// <summary>The player changed the mode on the window (F11): the command line's mode no longer holds.</summary>
    public void ReleaseMode() => _display.ReleaseSessionMode();

    /// <summary>The player resized the window: the command line's size no longer holds.</summary>
    public void ReleaseSize() => _display.ReleaseSessionSize();
}
