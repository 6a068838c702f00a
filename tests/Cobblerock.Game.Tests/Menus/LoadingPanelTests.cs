/*
 * Checks the loading panel's progress bar, percentage label and rotating tips, and that the splash
 * and menu scenes carry a panel set up to match their waits. Show registers and loads a small
 * scene holding one panel, and its builder fills _hints and _tipTween, which are null until then.
 * The tests then step the runtime in fixed frames and read the widgets. The last test builds the
 * real scenes detached and inspects their authored values without running a frame.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class LoadingPanelTests : IDisposable
{
    /// <summary>
    /// Each step is 0.02 s, and the frame counts below rest on it: 25 frames are 0.5 s and 275 are
    /// 5.5 s.
    /// </summary>
    private const float FiftyFps = 1f / 50f;

    private static readonly string[] Tips = ["first tip", "second tip", "third tip"];

    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly GameRuntime _runtime;
    private LoadHintsScript _hints = null!;
    private Tween _tipTween = null!;

    /// <summary>
    /// Rethrowing lets an exception inside a behaviour fail the test instead of passing unnoticed.
    /// </summary>
    public LoadingPanelTests() => _runtime = new GameRuntime(new MemoryPreferenceStore(), _log, 3) { RethrowBehaviourExceptions = true };

    public void Dispose() => _runtime.Dispose();

    /// <summary>A panel as the scene author makes it: bar and label with an authored look, the tip with its tween "11".</summary>
    private void Show(float sceneLoadTime, bool active = true)
    {
        _runtime.Scenes.Catalog.Register(0, "Loading", scene =>
        {
            var panel = scene.Create("LoadingPanel");
            // Done before the script is added, so with active set to false the panel is first
            // shown when the test activates it.
            panel.SetActive(active);
            var tip = panel.CreateChild("Tip");
            var text = tip.AddComponent<Text>();
            _tipTween = tip.AddComponent<Tween>();
            _tipTween.Id = LoadHintsScript.TipTweenId;
            _tipTween.Property = TweenProperty.Alpha;
            _tipTween.From = System.Numerics.Vector3.Zero;
            _tipTween.To = System.Numerics.Vector3.One;
            _tipTween.Duration = 0.5f;
            var bar = panel.CreateChild("Bar").AddComponent<Image>();
            // This fill and the label text below are markers that the script would overwrite once
            // it starts filling, so a test can tell untouched widgets from updated ones.
            bar.FillAmount = 0.25f;
            var label = panel.CreateChild("Percentage").AddComponent<Text>();
            label.Value = "authored";

            _hints = panel.AddComponent<LoadHintsScript>();
            _hints.TextBox = text;
            _hints.DifferentTips = Tips;
            _hints.ProgressbarRef = bar;
            _hints.Percentage = label;
            _hints.sceneLoadTime = sceneLoadTime;
            _hints.SmallEpsilon = 0.001f;
            // Closes the loop of the tips: the end of the tween calls oncomplete, which starts the
            // wait for the next tip.
            _tipTween.OnComplete.Bind(_hints, nameof(LoadHintsScript.oncomplete));
        });
        _runtime.Scenes.LoadScene(0);
        // One frame has already run when Show returns, so the builder has filled the fields that
        // the tests read.
        _runtime.Step(FiftyFps);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(FiftyFps);
        }
    }

    /// <summary>
    /// Zero and a negative time both count as no time to fill.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void With_no_time_to_fill_the_bar_and_label_keep_their_authored_look(float sceneLoadTime)
    {
        Show(sceneLoadTime);
        Frames(10);

        Assert.Equal(0.25f, _hints.ProgressbarRef!.FillAmount);
        Assert.Equal("authored", _hints.Percentage!.Value);
    }

    [Fact]
    public void Two_seconds_at_50_frames_a_second_count_up_one_percent_a_frame_and_end_at_99_or_100()
    {
        _runtime.Scenes.Catalog.Register(1, "Empty", _ => { });
        _runtime.Scenes.LoadScene(1);
        _runtime.Step(FiftyFps);
        // Built hidden so that the label written on activation can be read below, before any frame
        // has run.
        Show(2f, active: false);
        var panel = _hints.GameObject;
        var labels = new List<string>();

        panel.SetActive(true);
        labels.Add(_hints.Percentage!.Value);
        // 120 frames are 2.4 s, longer than the 2 s fill. Each frame adds 0.02 / 2, or one
        // percent.
        for (var frame = 0; frame < 120; frame++)
        {
            _runtime.Step(FiftyFps);
            // Only changes are recorded, so a label that stays the same for several frames is
            // listed once.
            if (labels[^1] != _hints.Percentage.Value)
            {
                labels.Add(_hints.Percentage.Value);
            }
        }

        Assert.Equal(["1%", "2%", "3%", "4%"], labels.Take(4));
        Assert.True(labels[^1] is "99%" or "100%", $"the bar ended at {labels[^1]}");
        // Counting from 1%, an end at 99% gives 99 labels and an end at 100% gives 100.
        Assert.InRange(labels.Count, 99, 100);
        // Equal neighbours were skipped already, so a duplicate here would mean that the label
        // went back to an earlier value.
        Assert.Equal(labels.Count, labels.Distinct().Count());
    }

    [Fact]
    public void Every_showing_of_the_panel_starts_the_bar_again_from_empty()
    {
        Show(2f);
        Frames(60);
        // 60 frames are 1.2 s of 2 s, so the bar is near 0.6; the range leaves room for the frame
        // run in Show.
        Assert.InRange(_hints.ProgressbarRef!.FillAmount, 0.55f, 0.65f);

        _hints.GameObject.SetActive(false);
        // No frame is stepped before the checks, so the reset has to happen on activation itself.
        _hints.GameObject.SetActive(true);

        Assert.Equal(0f, _hints.ProgressbarRef.FillAmount);
        Assert.Equal("1%", _hints.Percentage!.Value);
    }

    [Fact]
    public void A_tip_is_shown_at_once_and_the_next_one_five_seconds_after_its_tween_with_the_tween_restarted()
    {
        Show(2f);

        // The tween of the first tip runs 0.5 s; its completion starts the 5 s wait.
        Frames(25);
        Assert.Contains(_hints.TextBox!.Value, Tips);
        Assert.True(_tipTween.IsComplete);
        var shown = new List<string> { _hints.TextBox.Value };
        // 249 frames are 4.98 s, just short of the five-second wait, so the first tween must still
        // be finished. Two more frames pass the limit and the tween runs again.
        Frames(249);
        Assert.True(_tipTween.IsComplete);
        Frames(2);
        Assert.True(_tipTween.IsPlaying);
        shown.Add(_hints.TextBox.Value);

        // And so on, every 5.5 s, for as long as the panel is up.
        for (var i = 0; i < 12; i++)
        {
            Frames(275);
            shown.Add(_hints.TextBox.Value);
        }

        Assert.All(shown, tip => Assert.Contains(tip, Tips));
        // The same tip may come up twice in a row; the test fails only if all 14 readings are
        // equal.
        Assert.True(shown.Distinct().Count() > 1, "the tips never changed");
    }

    [Fact]
    public void The_splash_and_the_menu_carry_a_loading_panel_whose_bar_runs_as_long_as_they_wait()
    {
        var content = GameContent.Shipped.Menus;
        _runtime.Scenes.Catalog.Register(5, "splash", scene => SplashScene.Build(scene, content));
        _runtime.Scenes.Catalog.Register(6, "menu", scene => MainMenuScene.Build(scene, GameContent.Shipped));

        var splash = _runtime.Scenes.BuildDetached(_runtime.Scenes.Catalog.Find(5)!);
        var menu = _runtime.Scenes.BuildDetached(_runtime.Scenes.Catalog.Find(6)!);

        // Inactive objects are searched too, so a panel that starts hidden is found, and Single
        // rejects both a missing panel and a second one.
        var splashPanel = Assert.Single(splash.RootObjects.SelectMany(r => r.GetComponentsInChildren<LoadHintsScript>(includeInactive: true)));
        var menuPanel = Assert.Single(menu.RootObjects.SelectMany(r => r.GetComponentsInChildren<LoadHintsScript>(includeInactive: true)));
        Assert.Equal(SplashScene.LoadSeconds, splashPanel.sceneLoadTime);
        // The menu waits LoadWait twice before it changes scene, so its bar has to span both
        // periods.
        Assert.Equal(2 * MenuManager.LoadWait, menuPanel.sceneLoadTime);
        foreach (var panel in new[] { splashPanel, menuPanel })
        {
            Assert.Equal(content.Tips, panel.DifferentTips);
            var tween = Assert.Single(panel.TextBox!.GameObject.GetComponents<Tween>());
            Assert.Equal(LoadHintsScript.TipTweenId, tween.Id);
            // Without this binding the first tip would stay, since nothing would start the wait
            // for the next.
            Assert.Equal(nameof(LoadHintsScript.oncomplete), Assert.Single(tween.OnComplete.Bindings).Operation);
        }
    }
}
