using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>Lets a script drive the real window: each frame is a whole window frame, in real time.</summary>
public sealed class WindowFrameRunner : IFrameRunner
{
    internal WindowFrameRunner(GameWindow window, GameRuntime runtime)
    {
        Window = window;
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

    /// <summary>What the renderer submitted in the last frame (for tools and the frame-cost harness).</summary>
    public RenderStats RenderStats => Window.RenderStats;

    internal GameWindow Window { get; }

    public float FrameSeconds => Window.LastFrameSeconds > 0f ? Window.LastFrameSeconds : 1f / 60f;

    public bool CanScreenshot => true;

    public bool CloseRequested => Window.CloseRequested;

    public void RunFrame() => Window.Frame();

    public void Screenshot(string path) => Window.Screenshot(path);
}
