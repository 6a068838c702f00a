/*
 * Checks the expect script command, which compares the scene, objects, stored values and analytics
 * events with what a line states. The constructor registers a Checks scene with one object for
 * each kind of property examined, and Setup loads it and stores values. Tests append a check to
 * Setup: Ok demands that it holds, and Fails returns the error text to compare. Names, order and
 * values in the scene, Setup and LogTwoStarts are repeated in the expected messages, so change
 * them together.
 */
using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class ExpectCommandTests : IDisposable
{
    /// <summary>A small scene, a few stored values and two analytics events for the checks to look at.</summary>
    private static readonly string[] Setup =
    [
        "load Checks",
        "pref-int Coins 250",
        "pref-string Name Rail Rifle",
        "pref-string Empty ",
    ];

    /// <summary>
    /// Keeps its game between calls, so a second Ok or Fails still finds the scene and values left
    /// by the first.
    /// </summary>
    private readonly ScriptHarness _script = new();

    public ExpectCommandTests()
    {
        _script.AddScene("Checks", scene =>
        {
            // The click target sits on the canvas object itself, which is why checks read its
            // counter as Canvas behaviours.ClickTarget.Hits.
            var (canvas, target) = Fixtures.Canvas(scene);
            var title = canvas.CreateChild("Title");
            title.AddComponent<RectTransform>();
            title.AddComponent<Text>().Value = "Quarry King";

            // The panel is switched off after its button is built, so Go is inactive in the
            // hierarchy yet still interactable, and checks must reach objects that are not
            // showing.
            var panel = canvas.CreateChild("Panel");
            panel.AddComponent<RectTransform>().Stretch();
            Fixtures.Button(panel, "Go", Vector2.Zero).OnClick.Bind(target, nameof(ClickTarget.Hit));
            panel.SetActive(false);

            // The reverse of Go: an active button that cannot be pressed, with its bound method's
            // name readable as onClick.
            var hit = Fixtures.Button(canvas, "Hit", new Vector2(0f, 200f));
            hit.OnClick.Bind(target, nameof(ClickTarget.Hit));
            hit.Interactable = false;

            // Created last, so it closes the list "Title, Panel, Hit, Bar" that a mistyped path
            // reports; children are listed in creation order.
            var bar = canvas.CreateChild("Bar");
            bar.AddComponent<RectTransform>();
            bar.AddComponent<Image>().FillAmount = 0.48f;
        });
    }

    public void Dispose() => _script.Dispose();

    /// <summary>
    /// Logs straight to the game's analytics before the script runs. Two equal events let the
    /// checks tell "at least once" from an exact count.
    /// </summary>
    private void LogTwoStarts()
    {
        _script.Game.Analytics.LogEvent("level_0_started");
        _script.Game.Analytics.LogEvent("level_0_started");
    }

    /// <summary>
    /// Numbers compare by value, so 0 and 0.0 both match a counter at zero. An event with no count
    /// passes however often it was logged, a count must match exactly, and 0 asserts that it was
    /// never logged.
    /// </summary>
    [Theory]
    [InlineData("expect scene Checks")]
    [InlineData("expect object Canvas/Title text = Quarry King")]
    [InlineData("expect object Canvas/Panel activeInHierarchy = false")]
    [InlineData("expect object Canvas/Panel/Go interactable = true")]
    [InlineData("expect object Canvas/Hit interactable = false")]
    [InlineData("expect object Canvas/Hit onClick = [\"Hit\"]")]
    [InlineData("expect object Canvas/Bar fill = 0.48")]
    [InlineData("expect object Canvas behaviours.ClickTarget.Hits = 0")]
    [InlineData("expect object Canvas behaviours.ClickTarget.Hits = 0.0")]
    [InlineData("expect pref Coins = 250")]
    [InlineData("expect pref Name = Rail Rifle")]
    [InlineData("expect pref Empty =")]
    [InlineData("expect pref Missing absent")]
    [InlineData("expect event level_0_started")]
    [InlineData("expect event level_0_started 2")]
    [InlineData("expect event level_1_started 0")]
    public void A_check_that_holds_passes(string check)
    {
        LogTwoStarts();

        _script.Ok([.. Setup, check]);
    }

    /// <summary>
    /// Text must match whole, so Rail does not pass for Rail Rifle, and 0.5 does not pass for 0.48.
    /// A value of the wrong kind, such as yes or many, is reported as a plain mismatch. A wrong
    /// path or property instead lists what exists at the deepest level that was found.
    /// </summary>
    [Theory]
    [InlineData("expect scene MainMenu", "the scene is 'Checks', expected MainMenu")]
    [InlineData("expect object Canvas/Title text = Quarry Queen", "Canvas/Title text is \"Quarry King\", expected Quarry Queen")]
    [InlineData("expect object Canvas/Panel activeInHierarchy = true", "Canvas/Panel activeInHierarchy is false, expected true")]
    [InlineData("expect object Canvas/Hit interactable = yes", "Canvas/Hit interactable is false, expected yes")]
    [InlineData("expect object Canvas/Bar fill = 0.5", "Canvas/Bar fill is 0.48, expected 0.5")]
    [InlineData("expect object Canvas/Hit onClick = [\"Pick\"]", "Canvas/Hit onClick is [\"Hit\"], expected [\"Pick\"]")]
    [InlineData("expect object Canvas/Titel text = Quarry King", "no object at 'Canvas/Titel'; 'Canvas' holds: Title, Panel, Hit, Bar")]
    [InlineData("expect object Canvass text = Quarry King", "no object at 'Canvass'; the roots are: Canvas")]
    [InlineData("expect object Canvas/Title txt = Quarry King", "Canvas/Title has no txt (the object has: path, active, activeInHierarchy, tag, position, text)")]
    [InlineData("expect object Canvas behaviours.ClickTarget.Hitz = 0", "Canvas has no behaviours.ClickTarget.Hitz (behaviours.ClickTarget has: Hits, Picks)")]
    [InlineData("expect object Canvas/Title text", "expected object PATH PROPERTY = VALUE, not 'object Canvas/Title text'")]
    [InlineData("expect pref Coins = 300", "Coins is 250, expected 300")]
    [InlineData("expect pref Coins = many", "Coins is 250, expected many")]
    [InlineData("expect pref Name = Rail", "Name is \"Rail Rifle\", expected Rail")]
    [InlineData("expect pref Missing = 0", "Missing is not stored, expected 0")]
    [InlineData("expect pref Coins absent", "Coins is stored as 250, expected it absent")]
    [InlineData("expect pref Coins 250", "expected pref KEY = VALUE or pref KEY absent, not 'pref Coins 250'")]
    [InlineData("expect event level_1_started", "'level_1_started' was never logged (logged so far: level_0_started, level_0_started)")]
    [InlineData("expect event level_0_started 1", "'level_0_started' was logged 2 times, expected once")]
    [InlineData("expect colour red", "what to check must be scene or pref or event or object or focus, not 'colour'")]
    public void A_check_that_does_not_hold_fails_its_line_saying_what_it_found(string check, string message)
    {
        LogTwoStarts();

        var error = _script.Fails([.. Setup, check]);

        // The roots may also hold the kept-across-loads objects the game's services make.
        Assert.StartsWith($"script line {Setup.Length + 1}: expect: {message}", error);
    }

    /// <summary>
    /// Nothing is loaded until a script asks for it, so expect as the very first line meets no
    /// scene.
    /// </summary>
    [Fact]
    public void Before_the_start_no_scene_is_expected_to_be_on_screen()
    {
        Assert.Equal("script line 1: expect: no scene is loaded yet, expected Splash", _script.Fails("expect scene Splash"));
    }

    [Fact]
    public void The_scene_is_named_by_build_index_or_name()
    {
        _script.Ok("start", "expect scene 0", "expect scene Splash");

        Assert.Equal("script line 1: expect: the scene is 0 'Splash', expected 1", _script.Fails("expect scene 1"));
    }

    [Fact]
    public void A_check_runs_no_frames()
    {
        // Setup runs in a call of its own so that frames spent on loading are over before the
        // counter is read.
        _script.Ok(Setup);
        var frame = _script.Runtime.Clock.FrameCount;

        // An object, a stored value and the scene are checked together; if any of these let the
        // game advance, the frame count below would differ.
        _script.Ok("expect object Canvas/Title text = Quarry King", "expect pref Coins = 250", "expect scene Checks");

        Assert.Equal(frame, _script.Runtime.Clock.FrameCount);
    }
}
