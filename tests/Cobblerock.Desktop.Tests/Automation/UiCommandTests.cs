/*
 * Runs the script commands press and click against the engine's UI and checks which button gets
 * the click, or the exact error text when none does. Most tests hand AddScene a callback that
 * builds a canvas and binds buttons to a ClickTarget, then run a script that loads that scene by
 * name, so registration comes before the load line. Ok is for scripts that must succeed, Fails for
 * those that must stop with an error, which it returns. What the target recorded, or the runtime's
 * own state, then shows the effect of the clicks.
 */
using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class UiCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so scenes, log and clock start
    /// fresh. Within one test the harness keeps its state between calls to Ok and Fails.
    /// </summary>
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void Press_clicks_the_button_bound_to_the_operation_and_runs_its_frame()
    {
        // Stays null until the scene callback assigns it, so target! below depends on the callback
        // having run.
        ClickTarget? target = null;
        _script.AddScene("Door", scene =>
        {
            var (canvas, clicks) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Knock", Vector2.Zero).OnClick.Bind(clicks, nameof(ClickTarget.Hit));
            target = clicks;
        });
        _script.Ok("load Door");
        // Read between two separate Ok calls, so the difference below counts the frame of the
        // press alone and not those of the load.
        var frame = _script.Runtime.Clock.FrameCount;

        _script.Ok("press Hit");

        Assert.Equal(1, target!.Hits);
        Assert.Equal(frame + 1, _script.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void The_buttons_lead_through_every_scene()
    {
        // The lines depend on each other: each press needs the panel or scene that the lines
        // before it brought up, and the advances let delays and slides finish first.
        _script.Ok(
            "ads consent not-required",
            "start",
            "press Yes",
            "advance 3.1",
            "press Dismiss",
            // The daily reward comes once the controls card is answered, and slides in.
            "advance 0.3",
            "press GetReward",
            "advance 0.6",
            // The loading panel leaves no free screen for the promotion before the shop opens.
            "press modeSelection 0",
            "advance 6.6",
            "press Play",
            "advance 2.1",
            // The shop leaves through an interstitial; its close button comes after a few seconds.
            "advance 3.1",
            "press CloseAd",
            // The battles leave through their panels after a delay; here the menu is loaded directly.
            "load MainMenu",
            "load Jungle",
            "load MainMenu");

        Assert.Equal("MainMenu", _script.Runtime.Scenes.ActiveScene!.Name);
        var loads = _script.Game.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Loaded scene", StringComparison.Ordinal));
        // The whole sequence is compared, so an extra or missing load fails too. The last three
        // entries come from the load commands; the first four, Splash to Battle, come from start
        // and the pressed buttons.
        Assert.Equal(
            ["Loaded scene 0 'Splash'", "Loaded scene 1 'MainMenu'", "Loaded scene 2 'WeaponSelection'", "Loaded scene 3 'Battle'", "Loaded scene 1 'MainMenu'", "Loaded scene 4 'Jungle'", "Loaded scene 1 'MainMenu'"],
            loads);
    }

    [Fact]
    public void Press_without_an_argument_matches_every_argument_and_names_the_candidates()
    {
        _script.AddScene("Picks", scene =>
        {
            var (canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Red", new Vector2(0f, -150f)).OnClick.Bind(target, nameof(ClickTarget.Pick), "red");
            Fixtures.Button(canvas, "Blue", new Vector2(0f, 150f)).OnClick.Bind(target, nameof(ClickTarget.Pick), "blue");
        });

        var error = _script.Fails("load Picks", "press Pick");

        Assert.Equal("script line 2: press: 2 buttons call Pick: Canvas/Red -> Pick(red), Canvas/Blue -> Pick(blue); name the argument or use click PATH", error);
    }

    [Fact]
    public void Press_with_no_match_names_the_buttons_that_can_be_clicked()
    {
        _script.AddScene("Door", scene =>
        {
            var (canvas, target) = Fixtures.Canvas(scene);
            // This button is clickable but calls Pick, so press Hit finds no match and has exactly
            // one candidate to list.
            Fixtures.Button(canvas, "Menu", Vector2.Zero).OnClick.Bind(target, nameof(ClickTarget.Pick), "menu");
        });

        var error = _script.Fails("load Door", "press Hit");

        Assert.Equal("script line 2: press: no button calls Hit; clickable buttons: Canvas/Menu -> Pick(menu)", error);
    }

    [Fact]
    public void Press_passes_over_inactive_and_non_interactable_buttons_and_says_so()
    {
        _script.AddScene("Buttons", scene =>
        {
            var (canvas, target) = Fixtures.Canvas(scene);
            Fixtures.Button(canvas, "Hidden", new Vector2(0f, -200f)).OnClick.Bind(target, nameof(ClickTarget.Hit));
            Fixtures.Button(canvas, "Locked", new Vector2(0f, 0f)).OnClick.Bind(target, nameof(ClickTarget.Hit));
            // Both buttons call Hit and would match. One is then made inactive and the other left
            // active but not interactable, so that each reason shows up in the message.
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

        // The argument runs to the end of the line, spaces included. The rifle is pressed first
        // although it was created second, so the recorded order can only come from matching the
        // argument.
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

        // The button was placed at zero, which is the middle of the screen at (640, 360), and the
        // error gives that point along with the object the click would reach.
        Assert.Equal("script line 2: press: 'Canvas/Buy' is covered: a click at its centre (640, 360) reaches 'Canvas/Dialog'", error);
        // Zero hits show that the covered button was not invoked before the command failed.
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
            // The second canvas has its own sort order of 10, which puts its cover above the
            // button although the two share no parent canvas.
            var (overlay, _) = Fixtures.Canvas(scene, "AdCanvas", sortOrder: 10);
            Fixtures.Cover(overlay, "Interstitial");
        });

        var error = _script.Fails("load Ad", "click Canvas/Play");
        Assert.Equal("script line 2: click: 'Canvas/Play' is covered: a click at its centre (640, 360) reaches 'AdCanvas/Interstitial'", error);

        // The scene stays loaded after the failed script, so the group is added to the live
        // overlay and the next click needs no new load. The cover is still there; only its hold on
        // the pointer is gone.
        _script.Runtime.Find("AdCanvas")!.AddComponent<CanvasGroup>().BlocksPointer = false;
        _script.Ok("click Canvas/Play");
        Assert.Equal(1, target!.Hits);
    }

    [Fact]
    public void Press_scrolls_a_button_outside_its_scroll_view_into_view_before_clicking_it()
    {
        ClickTarget? target = null;
        ScrollView? view = null;
        _script.AddScene("Strip", scene =>
        {
            (var canvas, target) = Fixtures.Canvas(scene);
            var viewport = canvas.CreateChild("View");
            viewport.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 200f));
            viewport.AddComponent<Image>();
            view = viewport.AddComponent<ScrollView>();
            view.Horizontal = true;
            view.Vertical = false;
            var content = viewport.CreateChild("Content").AddComponent<RectTransform>();
            // Anchored to the left edge and stretched over the viewport's height, the strip is
            // 4000 wide with its origin at the left, so card positions count from there.
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = Vector2.Zero;
            content.Size = new Vector2(4000f, 0f);
            view.Content = content;
            for (var i = 0; i < 10; i++)
            {
                var card = content.GameObject.CreateChild($"Card {i}");
                // Card i spans 50 + 400i to 350 + 400i: card 1 is 450 to 750, card 8 is 3250 to
                // 3550, and card 9 ends at 3950, inside the strip.
                card.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(50f + (i * 400f), 0f), new Vector2(300f, 150f), new Vector2(0f, 0.5f));
                card.AddComponent<Image>();
                card.AddComponent<Button>().OnClick.Bind(target, nameof(ClickTarget.Pick), $"card {i}");
            }
        });

        // Card 8 starts far outside the window, and card 1 then needs a scroll back. Centring card
        // 1, whose middle is 600, puts the window at 100 to 1100, which cuts off card 2 at 1150
        // and forces a third scroll, to 1000 - 500 = 500.
        _script.Ok("load Strip", "press Pick card 8", "press Pick card 1", "press Pick card 2");

        Assert.Equal(["card 8", "card 1", "card 2"], target!.Picks);
        // Card 2 (850 to 1150 in the strip) did not fit beside card 1, so it was centred in the 1000 wide window.
        Assert.Equal(500f, view!.Scroll.X, 0.01f);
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

        // Siblings of the same name are numbered from 1, so Slot[2] is the second one created and
        // the bare name means the first. Clicking them in reverse tells the two apart.
        _script.Ok("load Twins", "click Canvas/Slot[2]", "click Canvas/Slot");

        Assert.Equal(["second", "first"], target!.Picks);
    }

    [Theory]
    [InlineData("click Canvas/Panel/Nowhere", "script line 2: click: no object at 'Canvas/Panel/Nowhere'")]
    [InlineData("click Canvas/Title", "script line 2: click: 'Canvas/Title' has no button")]
    [InlineData("click", "script line 2: click: expected click PATH, got no arguments")]
    [InlineData("press", "script line 2: press: expected press OPERATION [ARG], got no arguments")]
    public void Click_and_press_report_what_they_could_not_find(string line, string expected)
    {
        Assert.Equal(expected, _script.Fails("start", line));
    }

    [Fact]
    public void Click_on_the_splash_accept_button_leads_to_the_menu()
    {
        // The scene change is not immediate, so the script advances the clock before the active
        // scene is read.
        _script.Ok("start", "click Canvas/PrivacyPanel/Notice/Accept", "advance 3.1");

        Assert.Equal("MainMenu", _script.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Press_before_the_game_starts_finds_no_button()
    {
        Assert.Equal("script line 1: press: no button calls LoadScene(1); no button can be clicked now", _script.Fails("press LoadScene 1"));
    }
}
