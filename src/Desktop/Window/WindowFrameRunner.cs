using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Window;

/// <summary>Lets a script drive the real window: each frame is a whole window frame, in real time.</summary>
public sealed class WindowFrameRunner : IFrameRunner
{
    /// <summary>The longest frame the window ever hands the game.</summary>
    public const float MaxPinnedFrameSeconds = GameWindow.MaxFrameSeconds;

    internal WindowFrameRunner(GameWindow window, GameRuntime runtime)
    {
        Window = window;
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

    /// <summary>What the renderer submitted in the last frame (for tools and the frame-cost harness).</summary>
    public RenderStats RenderStats => Window.RenderStats;

    internal GameWindow Window { get; }

    /// <summary>Game seconds each frame advances regardless of real time, or null for real time.</summary>
    public float? PinnedFrameSeconds
    {
        get => Window.PinnedFrameSeconds;
        set
        {
            if (value is <= 0f or > MaxPinnedFrameSeconds)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A pinned frame lasts more than 0 and at most {MaxPinnedFrameSeconds} s.");
            }

            Window.PinnedFrameSeconds = value;
        }
    }

    public float FrameSeconds => Window.LastFrameSeconds > 0f ? Window.LastFrameSeconds : 1f / 60f;

    public bool CanScreenshot => true;

    public bool CloseRequested => Window.CloseRequested;

    public void RunFrame() => Window.Frame();

    public void Screenshot(string path) => Window.Screenshot(path);
}
