using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>The native window: opens it, runs the game in it, closes it cleanly.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window and runs the game. With <paramref name="script"/> the script drives the frames
    /// and its result is the exit code; otherwise frames run until the window is closed or the game
    /// quits (exit code 0). Renderer, audio and window are released, and preferences saved, either way.
    /// </summary>
    public static int Run(GameRuntime runtime, HostOptions options, Func<IFrameRunner, int>? script)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        using var window = GameWindow.Open(runtime, options);
        if (script is not null)
        {
            return script(new WindowFrameRunner(window, runtime));
        }

        // Scripts that drive the window keep the recorder, so a test never opens a browser.
        runtime.App.UrlOpener ??= new SystemBrowser();
        while (!window.CloseRequested && !runtime.App.QuitRequested)
        {
            window.Frame();
        }

        return 0;
    }
}
