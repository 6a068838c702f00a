using Cobblerock.Engine;

namespace Cobblerock.Desktop.Hosting;

/// <summary>Runs frames without a window on a simulated clock: every frame lasts exactly 1 / fps real seconds.</summary>
public sealed class HeadlessFrameRunner : IFrameRunner
{
    public HeadlessFrameRunner(GameRuntime runtime, int fps)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThan(fps, 1);
        Runtime = runtime;
        FrameSeconds = 1f / fps;
    }

    public GameRuntime Runtime { get; }

    public float FrameSeconds { get; }

    public bool CanScreenshot => false;

    public bool CloseRequested => false;

    public void RunFrame()
    {
        Runtime.RunFrame(FrameSeconds);
        Runtime.EndFrame();
    }

    public void Screenshot(string path) =>
        throw new NotSupportedException("A headless run has no window to take a screenshot of; run the script without --headless.");
}
