using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>Lets a script drive the real window: each frame is a whole window frame, in real time.</summary>
internal sealed class WindowFrameRunner(GameWindow window, GameRuntime runtime) : IFrameRunner
{
    public GameRuntime Runtime { get; } = runtime;

    internal GameWindow Window { get; } = window;

    public float FrameSeconds => Window.LastFrameSeconds > 0f ? Window.LastFrameSeconds : 1f / 60f;

    public bool CanScreenshot => true;

    public bool CloseRequested => Window.CloseRequested;

    public void RunFrame() => Window.Frame();

    public void Screenshot(string path) => Window.Screenshot(path);
}
