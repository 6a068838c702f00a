using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Analytics;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Engagement;

/// <summary>The shared headless harness at the canvas reference size (one unit is one pixel), with analytics and a fixed wall clock.</summary>
internal sealed class EngagementWorld : HeadlessGame
{
    public EngagementWorld(int seed = 1, IPreferenceStore? prefs = null, string? dataDirectory = null, DateTime? now = null)
        : base(seed, prefs, new Vector2(1920, 1080), dataDirectory: dataDirectory)
    {
        // Past the game's own build indices, so a test may register those beside.
        NextSceneIndex = 100;
        var start = now ?? new DateTime(2025, 3, 14, 9, 30, 0, DateTimeKind.Local);
        UseWallClock(() => start);
        Analytics = AddAnalytics();
    }

    public AnalyticsService Analytics { get; }

    public IEnumerable<string> AllLogTexts => Log.Lines.Select(line => line.Text);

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
}
