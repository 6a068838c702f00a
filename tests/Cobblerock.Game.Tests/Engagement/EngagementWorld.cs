using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Tests.Engagement;

/// <summary>A headless runtime on a simulated clock at the canvas reference size (one unit is one pixel).</summary>
internal sealed class EngagementWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private int _nextIndex = 100;

    public EngagementWorld(int seed = 1, IPreferenceStore? prefs = null, string? dataDirectory = null, DateTime? now = null)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(prefs ?? new MemoryPreferenceStore(), Log, seed)
        {
            RethrowBehaviourExceptions = true,
            ScreenSize = new Vector2(1920, 1080),
            DataDirectory = dataDirectory,
        };
        var start = now ?? new DateTime(2025, 3, 14, 9, 30, 0, DateTimeKind.Local);
        Runtime.Clock.WallClockSource = () => start;
        Analytics = new AnalyticsService(null, () => Runtime.Clock.Now, Log);
        Runtime.AddService(Analytics);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AnalyticsService Analytics { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    public IEnumerable<string> LogTexts => Log.Lines.Select(line => line.Text);

    /// <summary>Registers and loads a scene; returns once it is the active scene (no frame of it has run yet).</summary>
    public Scene Load(Action<Scene> build, string? name = null)
    {
        var index = _nextIndex++;
        Runtime.Scenes.Catalog.Register(index, name ?? $"scene{index}", build);
        Runtime.Scenes.LoadScene(index);
        Runtime.Step(Frame);
        return Runtime.Scenes.ActiveScene!;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="step"/> per frame for <paramref name="moves"/> frames; the button stays held.</summary>
    public void DragBy(Vector2 from, Vector2 step, int moves)
    {
        var input = Runtime.Input;
        input.SetMousePosition(from);
        input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        for (var i = 1; i <= moves; i++)
        {
            input.SetMousePosition(from + (step * i));
            Frames(1);
        }
    }

    public void Release()
    {
        Runtime.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    public bool Click(Button button) => Runtime.Ui.Click(button);

    public void Dispose() => Runtime.Dispose();
}
