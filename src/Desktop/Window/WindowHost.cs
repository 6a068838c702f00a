using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>The native window: opens it, runs the game in it, closes it cleanly.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window and runs the game. With <paramref name="script"/> the script drives the frames
    /// and its result is the exit code; otherwise frames run until the window is closed (exit code 0).
    /// </summary>
    public static int Run(GameRuntime runtime, HostOptions options, Func<IFrameRunner, int>? script)
    {
        throw new NotSupportedException("The window host is being built.");
    }
}
