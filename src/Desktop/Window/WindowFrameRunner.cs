using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>Lets a script drive the real window: each frame is a whole window frame, in real time.</summary>
internal sealed class WindowFrameRunner(GameWindow window, GameRuntime runtime) : IFrameRunner
{
    public GameRuntime Runtime { get; } = runtime;

    public float FrameSeconds => window.LastFrameSeconds > 0f ? window.LastFrameSeconds : 1f / 60f;

    public bool CanScreenshot => true;

    public bool CloseRequested => window.CloseRequested;

    public void RunFrame() => window.Frame();

    public void Screenshot(string path) => window.Screenshot(path);
}
