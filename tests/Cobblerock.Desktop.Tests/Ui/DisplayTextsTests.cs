/*
 * Checks that DisplayTexts.Collect finds the texts a game may show, before they are shown. The
 * tests register scenes in the runtime's catalog, call Collect and compare the strings it returns,
 * which come from labels, behaviours' fields, detached templates, registered texts and whatever is
 * loaded. Collect has to build scenes to read them, so the tests also check that this wakes no
 * behaviour, leaves no scene active and survives a scene that throws. Each test has its own
 * runtime and log.
 */
using Cobblerock.Desktop.Ui;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Text = Cobblerock.Engine.UI.Text;

namespace Cobblerock.Desktop.Tests.Ui;

public sealed class DisplayTextsTests : IDisposable
{
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly GameRuntime _runtime;

    public DisplayTextsTests()
    {
        _runtime = new GameRuntime(new MemoryPreferenceStore(), _log, 1);
        // The counter is static and outlives the runtime, so it is reset for each test.
        Announcer.Woken = 0;
    }

    /// <summary>A behaviour that holds messages it will show later and a template it clones.</summary>
    private sealed class Announcer : Behaviour
    {
        public static int Woken;

        public string Victory = "胜利！";

        public List<string> Taunts = ["再来一次", "Again!"];

        public Dictionary<string, string> Ranks = new() { ["gold"] = "金牌" };

        public GameObject? Popup;

        /// <summary>
        /// Private, and inside an array: the text must be found although no public field holds it.
        /// </summary>
        private readonly string[] _hidden = ["暗藏"];

        public string Hidden => _hidden[0];

        protected override void Awake() => Woken++;
    }

    [Fact]
    public void Every_scene_s_labels_authored_messages_and_template_labels_are_collected_without_waking_anything()
    {
        _runtime.Scenes.Catalog.Register(0, "menu", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Label(scene, canvas, "Title", "关卡 1");
            var paused = Label(scene, canvas, "Paused", "暂停");
            // An inactive label may be shown later, so its text has to be collected as well.
            paused.SetActive(false);
            // Made outside the scene, so the template can be reached only through the Popup field.
            var popup = new GameObject("Popup");
            popup.AddComponent<RectTransform>();
            popup.AddComponent<Text>().Value = "+100 金币";
            canvas.AddComponent<Announcer>().Popup = popup;
        });
        _runtime.Scenes.Catalog.Register(1, "battle", scene =>
        {
            Label(scene, scene.Create("Hud"), "Wave", "第 3 波");
            // A label composed while playing registers its fixed part as the scene is built.
            scene.Runtime.DisplayTexts.Add("剩余怪物");
        });

        var texts = DisplayTexts.Collect(_runtime).ToHashSet();

        // Superset lets Collect return further texts; only a missing one fails.
        Assert.Superset(new HashSet<string> { "关卡 1", "暂停", "胜利！", "再来一次", "Again!", "暗藏", "金牌", "+100 金币", "第 3 波", "剩余怪物" }, texts);
        Assert.Equal(0, Announcer.Woken);
        // The scenes built for reading must leave no trace: none is active, and a layout
        // afterwards has nothing to draw.
        Assert.Null(_runtime.Scenes.ActiveScene);
        _runtime.Ui.Layout();
        Assert.Empty(_runtime.Ui.DrawList);
    }

    [Fact]
    public void Registered_texts_and_what_is_loaded_now_are_included()
    {
        _runtime.DisplayTexts.Add("商店 Shop");
        _runtime.DisplayTexts.Add("");
        _runtime.Scenes.Catalog.Register(0, "live", scene => Label(scene, scene.Create("Root"), "Live", "placeholder"));
        _runtime.Scenes.LoadScene(0);
        _runtime.Step(1f / 60f);
        // The live label now differs from what the scene's builder writes. Both texts are
        // expected: "得分 120" from the loaded scene and "placeholder" from building the registered
        // scene for reading.
        _runtime.Find("Root/Live")!.GetComponent<Text>()!.Value = "得分 120";

        var texts = DisplayTexts.Collect(_runtime).ToList();

        Assert.Contains("商店 Shop", texts);
        Assert.Contains("得分 120", texts);
        Assert.Contains("placeholder", texts);
        Assert.DoesNotContain("", texts);
        // The result is kept as a list here so that duplicates would show; a set would hide them.
        Assert.Equal(texts.Distinct().Count(), texts.Count);
    }

    [Fact]
    public void The_battle_s_composed_labels_are_in_the_start_up_set_so_the_first_battle_frame_rebuilds_no_atlas()
    {
        Cobblerock.Game.CobblerockGame.Install(_runtime);

        var texts = DisplayTexts.Collect(_runtime).ToHashSet();

        Assert.Superset(new HashSet<string> { Cobblerock.Game.Battle.GameManagerToilet.LevelLabelPrefix, Cobblerock.Game.Battle.GameManagerToilet.RemainingPrefix, Cobblerock.Game.Battle.BattleHud.Unbounded }, texts);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_reported_and_the_others_are_still_read()
    {
        // Registered first, so the good scene is read only if Collect carries on after the
        // exception.
        _runtime.Scenes.Catalog.Register(0, "broken", _ => throw new InvalidOperationException("no level data"));
        _runtime.Scenes.Catalog.Register(1, "fine", scene => Label(scene, scene.Create("Root"), "Ok", "继续"));

        var texts = DisplayTexts.Collect(_runtime);

        Assert.Contains("继续", texts);
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'broken'", warning.Text, StringComparison.Ordinal);
        Assert.Contains("no level data", warning.Text, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The runtime was given the log, so it is disposed while the log is still open.
        _runtime.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Adds a child object with a text under the parent and returns it, so the caller can change it
    /// further, for example hide it.
    /// </summary>
    private static GameObject Label(Scene scene, GameObject parent, string name, string value)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Text>().Value = value;
        return obj;
    }
}
