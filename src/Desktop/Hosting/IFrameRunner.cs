using Cobblerock.Engine;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// Runs whole frames of a game: the headless runner on a simulated clock, the window runner with
/// real input and drawing. Scripts drive the game through this alone.
/// </summary>
public interface IFrameRunner
{
    GameRuntime Runtime { get; }

    /// <summary>Real seconds one frame lasts (headless: 1 / fps; window: the last frame's length).</summary>
    float FrameSeconds { get; }

    /// <summary>Runs one whole frame: input, ticks, drawing, end of frame.</summary>
    void RunFrame();

    bool CanScreenshot { get; }

    /// <summary>Writes a PNG of what the window shows.</summary>
    void Screenshot(string path);

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }
}
