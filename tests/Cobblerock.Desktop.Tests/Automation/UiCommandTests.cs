using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class UiCommandTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void Press_clicks_the_button_bound_to_the_operation_and_runs_its_frame()
    {
        _script.Ok("start");
        var frame = _script.Runtime.Clock.FrameCount;

        _script.Ok("press LoadScene 1");

        Assert.Equal("MainMenu", _script.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(frame + 1, _script.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void The_placeholder_buttons_lead_through_every_scene()
    {
        _script.Ok("start", "press LoadScene 1", "press LoadScene 2", "press LoadScene 3", "load MainMenu", "press LoadScene 4", "press LoadScene 1");

        Assert.Equal("MainMenu", _script.Runtime.Scenes.ActiveScene!.Name);
        var loads = _script.Game.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Loaded scene", StringComparison.Ordinal));
        Assert.Equal(
            ["Loaded scene 0 'Splash'", "Loaded scene 1 'MainMenu'", "Loaded scene 2 'WeaponSelection'", "Loaded scene 3 'Battle'", "Loaded scene 1 'MainMenu'", "Loaded scene 4 'Jungle'", "Loaded scene 1 'MainMenu'"],
            loads);
    }

    [Fact]
    public void Press_without_an_argument_matches_every_argument_and_names_the_candidates()
    {
        var error = _script.Fails("load MainMenu", "press LoadScene");

        Assert.Equal("script line 2: press: 2 buttons call LoadScene: Canvas/Panel/Play -> LoadScene(2), Canvas/Panel/Jungle -> LoadScene(4); name the argument or use click PATH", error);
    }

    [Fact]
    public void Press_with_no_match_names_the_buttons_that_can_be_clicked()
    {
        var error = _script.Fails("load WeaponSelection", "press LoadScene 4");

        Assert.Equal("script line 2: press: no button calls LoadScene(4); clickable buttons: Canvas/Panel/Fight -> LoadScene(3), Canvas/Panel/Back -> LoadScene(1)", error);
    }

    [Fact]
    public void Press_passes_over_inactive_and_non_interactable_buttons_and_says_so()
    {
        _script.AddScene("Buttons", scene =>
        {
            var (canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Hidden", new Vector2(0f, -200f)).OnClick.Bind(target, nameof(ClickTarget.Hit));
            Fixtures.Button(canvas, "Locked", new Vector2(0f, 0f)).OnClick.Bind(target, nameof(ClickTarget.Hit));
            canvas.Transform.Find("Hidden")!.GameObject.SetActive(false);
            canvas.Transform.Find("Locked")!.GameObject.GetComponent<Button>()!.Interactable = false;
        });

        var error = _script.Fails("load Buttons", "press Hit");

        Assert.Equal("script line 2: press: no active, interactable button calls Hit: Canvas/Hidden (inactive), Canvas/Locked (not interactable)", error);
    }

    [Fact]
    public void Press_compares_the_argument_as_text()
    {
        ClickTarget? target = null;
        _script.AddScene("Picks", scene =>
        {
            (var canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Pistol", new Vector2(-400f, 0f)).OnClick.Bind(target, nameof(ClickTarget.Pick), "Worn Pistol");
            Fixtures.Button(canvas, "Rifle", new Vector2(400f, 0f)).OnClick.Bind(target, nameof(ClickTarget.Pick), "Rail Rifle");
        });

        _script.Ok("load Picks", "press Pick Rail Rifle", "press Pick Worn Pistol");

        Assert.Equal(["Rail Rifle", "Worn Pistol"], target!.Picks);
    }

    [Fact]
    public void Press_fails_when_a_panel_covers_the_button_and_names_the_panel()
    {
        ClickTarget? target = null;
        _script.AddScene("Covered", scene =>
        {
            (var canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Buy", Vector2.Zero).OnClick.Bind(target, nameof(ClickTarget.Hit));
            Fixtures.Cover(canvas, "Dialog");
        });

        var error = _script.Fails("load Covered", "press Hit");

        Assert.Equal("script line 2: press: 'Canvas/Buy' is covered: a click at its centre (640, 360) reaches 'Canvas/Dialog'", error);
        Assert.Equal(0, target!.Hits);
    }

    [Fact]
    public void A_higher_canvas_over_the_button_blocks_the_click_until_it_lets_the_pointer_through()
    {
        ClickTarget? target = null;
        _script.AddScene("Ad", scene =>
        {
            (var canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Play", Vector2.Zero).OnClick.Bind(target, nameof(ClickTarget.Hit));
            var (overlay, _) = Fixtures.Canvas(scene, "AdCanvas", sortOrder: 10);
            Fixtures.Cover(overlay, "Interstitial");
        });

        var error = _script.Fails("load Ad", "click Canvas/Play");
        Assert.Equal("script line 2: click: 'Canvas/Play' is covered: a click at its centre (640, 360) reaches 'AdCanvas/Interstitial'", error);

        _script.Runtime.Find("AdCanvas")!.AddComponent<CanvasGroup>().BlocksPointer = false;
        _script.Ok("click Canvas/Play");
        Assert.Equal(1, target!.Hits);
    }

    [Fact]
    public void Click_finds_the_button_by_its_path_with_sibling_suffixes()
    {
        ClickTarget? target = null;
        _script.AddScene("Twins", scene =>
        {
            (var canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Slot", new Vector2(-400f, 0f)).OnClick.Bind(target, nameof(ClickTarget.Pick), "first");
            Fixtures.Button(canvas, "Slot", new Vector2(400f, 0f)).OnClick.Bind(target, nameof(ClickTarget.Pick), "second");
        });

        _script.Ok("load Twins", "click Canvas/Slot[2]", "click Canvas/Slot");

        Assert.Equal(["second", "first"], target!.Picks);
    }

    [Theory]
    [InlineData("click Canvas/Panel/Nowhere", "script line 2: click: no object at 'Canvas/Panel/Nowhere'")]
    [InlineData("click Canvas/Panel/Title", "script line 2: click: 'Canvas/Panel/Title' has no button")]
    [InlineData("click", "script line 2: click: expected click PATH, got no arguments")]
    [InlineData("press", "script line 2: press: expected press OPERATION [ARG], got no arguments")]
    public void Click_and_press_report_what_they_could_not_find(string line, string expected)
    {
        Assert.Equal(expected, _script.Fails("start", line));
    }

    [Fact]
    public void Click_on_the_splash_button_loads_the_menu()
    {
        _script.Ok("start", "click Canvas/Panel/Continue");

        Assert.Equal("MainMenu", _script.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Press_before_the_game_starts_finds_no_button()
    {
        Assert.Equal("script line 1: press: no button calls LoadScene(1); no button can be clicked now", _script.Fails("press LoadScene 1"));
    }
}
