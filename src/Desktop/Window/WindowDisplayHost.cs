using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Platform;
using Raylib_cs;

namespace Cobblerock.Desktop.Window;

/// <summary>
/// Applies the game's wanted display state to the raylib window: windowed at a size (centred on the
/// monitor), borderless over the monitor, or exclusive fullscreen at a size; V-Sync; the frame cap.
/// F11 and Alt+Enter switch between windowed and borderless and report the new mode to the game's
/// <see cref="WindowDisplay"/>, as dragging the window's edges reports its size, so the settings
/// stay in line with the window. Reports the monitor's size every frame.
/// </summary>
internal sealed class WindowDisplayHost
{
    private static readonly PixelSize MinimumSize = new(640, 360);

    /// <summary>Frames after an own change in which size reports are the window settling, not the player.</summary>
    private const int SettleFrames = 3;

    private readonly WindowDisplay _display;
    private readonly SessionDisplay _session;
    private readonly GameLog _log;
    private DisplayRequest _applied;
    private int _seenRevision;
    private int _settling;

    private WindowDisplayHost(WindowDisplay display, SessionDisplay session, GameLog log, DisplayRequest applied)
    {
        _display = display;
        _session = session;
        _log = log;
        _applied = applied;
        _seenRevision = display.Revision;
    }

    /// <summary>The state the window has (before <see cref="Open"/>: the one to open it with).</summary>
    public DisplayRequest Applied => _applied;

    /// <summary>
    /// Takes the stored state into <paramref name="display"/> and works out the window to open:
    /// call before the window exists, then <see cref="Open"/> right after it does.
    /// </summary>
    public static WindowDisplayHost Prepare(WindowDisplay display, DisplayRequest stored, HostOptions options, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(display);
        display.Request(stored);
        var session = new SessionDisplay(options, display);
        return new WindowDisplayHost(display, session, log, session.Effective(display.Wanted));
    }

    /// <summary>
    /// Raylib's flags for the window about to open. The window has one sample per pixel: the 3D pass
    /// gets its anti-aliasing offscreen, as the setting says, and the UI smooths its own edges.
    /// </summary>
    public ConfigFlags OpeningFlags => ConfigFlags.ResizableWindow | (_applied.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>Just after the window opened: the frame cap, then the mode and a size that fits the monitor.</summary>
    public void Open()
    {
        Raylib.SetWindowMinSize(MinimumSize.Width, MinimumSize.Height);
        ReportMonitor();
        Raylib.SetTargetFPS(_applied.FrameCap);
        ApplyMode(_applied);
        _log.Info($"Display: {_applied}");
    }

    /// <summary>Once a frame, before the game's frame: window keys, then whatever the game changed, then the player's own resizing.</summary>
    public void Frame()
    {
        ReportMonitor();
        if (ToggleKeyPressed())
        {
            ToggleFullscreen();
        }
        else if (_display.Revision != _seenRevision)
        {
            _seenRevision = _display.Revision;
            Apply(_session.Effective(_display.Effective));
        }

        TakePlayerResize();
    }

    private static bool ToggleKeyPressed()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }

    /// <summary>F11: windowed becomes borderless, anything else windowed; the game hears of it.</summary>
    private void ToggleFullscreen()
    {
        var mode = _applied.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        _session.ReleaseMode();
        Apply(_session.Effective(_display.Effective with { Mode = mode }));
        _display.ReportWindowChange(_display.Wanted with { Mode = mode });
        _seenRevision = _display.Revision;
    }

    private void Apply(DisplayRequest request)
    {
        if (request == _applied)
        {
            return;
        }

        if (request.VSync != _applied.VSync)
        {
            if (request.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (request.FrameCap != _applied.FrameCap)
        {
            Raylib.SetTargetFPS(request.FrameCap);
        }

        if (request.Mode != _applied.Mode || request.Size != _applied.Size)
        {
            ApplyMode(request);
        }

        _applied = request;
        _log.Info($"Display: {request}");
    }

    private void ApplyMode(DisplayRequest request)
    {
        _settling = SettleFrames;
        var size = Fit(request.Size);
        switch (request.Mode)
        {
            case WindowMode.Borderless:
                LeaveFullscreen();
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                break;
            case WindowMode.Fullscreen:
                LeaveBorderless();
                Raylib.SetWindowSize(size.Width, size.Height);
                if (!Raylib.IsWindowFullscreen())
                {
                    Raylib.ToggleFullscreen();
                }

                break;
            default:
                LeaveFullscreen();
                LeaveBorderless();
                Raylib.SetWindowSize(size.Width, size.Height);
                var monitor = _display.Monitor;
                Raylib.SetWindowPosition(Math.Max(0, (monitor.Width - size.Width) / 2), Math.Max(0, (monitor.Height - size.Height) / 2));
                break;
        }
    }

    /// <summary>A window no larger than the monitor and no smaller than the game can lay out.</summary>
    private PixelSize Fit(PixelSize size)
    {
        var monitor = _display.Monitor;
        var width = Math.Max(MinimumSize.Width, monitor.Width > 0 ? Math.Min(size.Width, monitor.Width) : size.Width);
        var height = Math.Max(MinimumSize.Height, monitor.Height > 0 ? Math.Min(size.Height, monitor.Height) : size.Height);
        return new PixelSize(width, height);
    }

    private static void LeaveFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
    }

    private static void LeaveBorderless()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>A windowed window the player resized keeps its new size, and the settings learn it.</summary>
    private void TakePlayerResize()
    {
        if (_settling > 0)
        {
            _settling--;
            return;
        }

        if (!Raylib.IsWindowResized() || _applied.Mode != WindowMode.Windowed || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return;
        }

        var size = new PixelSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size == _applied.Size || size.Width <= 0 || size.Height <= 0)
        {
            return;
        }

        _applied = _applied with { Size = size };
        _session.ReleaseSize();
        _display.ReportWindowChange(_display.Wanted with { Size = size });
        _seenRevision = _display.Revision;
    }

    private void ReportMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var size = new PixelSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (size.Width > 0 && size.Height > 0)
        {
            _display.Monitor = size;
        }
    }
}
