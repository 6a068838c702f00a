/*
 * Fixes the format of the JSON state dump: its top-level keys, object paths, UI values, behaviour
 * fields and file handling. A typical test registers a small scene, loads it through the script,
 * changes the runtime directly where needed, and then takes a dump, which the harness writes with
 * the script command and parses again. ObjectAt and Paths read the parsed objects. Dumping runs no
 * frame, so the JSON shows the state left by the last command or direct change. Names and lists
 * are mostly compared in order, which makes order part of the format.
 */
using System.Numerics;
using System.Text.Json;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class StateDumpTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own game and data folder, since xUnit creates the class anew for it.
    /// The default harness uses seed 1 and 60 fps, and the numbers expected below rest on both.
    /// </summary>
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    /// <summary>
    /// Returns the first object with exactly this path, suffixes such as [2] included. A missing
    /// path fails with its name, which says more than a bare lookup exception would.
    /// </summary>
    private static JsonElement ObjectAt(JsonDocument dump, string path)
    {
        foreach (var obj in dump.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (obj.GetProperty("path").GetString() == path)
            {
                return obj;
            }
        }

        throw new Xunit.Sdk.XunitException($"no object '{path}' in the dump");
    }

    /// <summary>
    /// Keeps the order of the dump, so callers can check the hierarchy order and not just which
    /// objects exist.
    /// </summary>
    private static string[] Paths(JsonDocument dump) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToArray();

    [Fact]
    public void Before_the_start_the_dump_has_every_key_with_no_scene_and_no_objects()
    {
        _script.Ok("pref-int Coins 5", "frames 3");

        using var dump = _script.Dump();
        var root = dump.RootElement;

        // The keys are compared as a sequence: adding, removing or moving one in the dump must be
        // matched here.
        Assert.Equal(
            ["frame", "time", "realTime", "timeScale", "scene", "objects", "prefs", "analytics", "log", "openedUrls", "focus", "ads"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        // The scene key is present with a JSON null, so a reader can look it up without first
        // testing for it.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("scene").ValueKind);
        Assert.Empty(root.GetProperty("objects").EnumerateArray());
        Assert.Equal(5, root.GetProperty("prefs").GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void The_clock_scene_and_run_lists_have_their_shapes()
    {
        _script.Ok("pref-string Name Basalt", "pref-int Coins 12", "start");
        // The splash sets the time scale to 1 when it starts; slow the game down after that.
        _script.Runtime.Clock.TimeScale = 0.5f;
        // One second at 60 fps is 60 frames whatever the time scale, as advance follows real time.
        _script.Ok("advance 1");
        _script.Game.Analytics.LogEvent("menu_opened");
        _script.Game.Analytics.LogEvent("level_start");
        _script.Runtime.App.OpenUrl("https://example.com/more-games");
        // This address must be turned down: it is missing from openedUrls below and leaves a
        // warning in the log instead.
        _script.Runtime.App.OpenUrl("file:///etc/passwd");

        using var dump = _script.Dump();
        var root = dump.RootElement;

        // Two frames for the start and 60 for the advance.
        Assert.Equal(62, root.GetProperty("frame").GetInt32());
        // The two start frames count in full and the other 60 at half scale: (2 + 30) / 60 is
        // about 0.5333 seconds. Real time ignores the scale and gives 62 / 60, about 1.0333.
        Assert.Equal((2 + (60 / 2.0)) / 60, root.GetProperty("time").GetDouble(), 4);
        Assert.Equal(62 / 60.0, root.GetProperty("realTime").GetDouble(), 4);
        Assert.Equal(0.5, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(0, root.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("Splash", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal("Basalt", root.GetProperty("prefs").GetProperty("Name").GetString());
        Assert.Equal(12, root.GetProperty("prefs").GetProperty("Coins").GetInt32());
        Assert.Equal(["menu_opened", "level_start"], root.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["https://example.com/more-games"], root.GetProperty("openedUrls").EnumerateArray().Select(e => e.GetString()));

        var log = root.GetProperty("log").EnumerateArray().Select(l => (l.GetProperty("level").GetString(), l.GetProperty("text").GetString())).ToList();
        // The seed comes from the harness default, so changing that default changes this line.
        Assert.Contains(("info", "Random seed 1"), log);
        Assert.Contains(("info", "Loaded scene 0 'Splash'"), log);
        Assert.Contains(log, l => l.Item1 == "warning" && l.Item2!.Contains("file:///etc/passwd", StringComparison.Ordinal));
    }

    // The game keeps its save-problem notice across loads from the start.
    private static readonly string[] KeptNotice = ["SaveProblemNotice", "SaveProblemNotice/Panel", "SaveProblemNotice/Panel/Message"];

    [Fact]
    public void Objects_come_in_hierarchy_order_with_their_ui_values()
    {
        // One object of several kinds, 3D and UI, so that a single dump covers the order of roots,
        // the nesting of paths and the values each kind adds.
        _script.AddScene("StillLife", scene =>
        {
            var camera = scene.Create("Main Camera");
            camera.Transform.Position = new Vector3(0f, 2.5f, -7f);
            camera.AddComponent<Camera>();
            scene.Create("Sun").AddComponent<Light>().Type = LightType.Directional;
            scene.Create("Ground").AddComponent<MeshRenderer>();
            var (canvas, target) = Fixtures.Canvas(scene);
            var panel = canvas.CreateChild("Panel");
            panel.AddComponent<RectTransform>().Stretch(24f);
            panel.AddComponent<Image>();
            var title = panel.CreateChild("Title");
            title.AddComponent<RectTransform>();
            title.AddComponent<Text>().Value = "Jungle";
            var menu = Fixtures.Button(panel, "Menu", Vector2.Zero);
            // The bound argument is part of what the dump reports: this binding is written as
            // "Pick(MainMenu)".
            menu.OnClick.Bind(target, nameof(ClickTarget.Pick), "MainMenu");
            var label = menu.GameObject.CreateChild("Label");
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent<Text>().Value = "Menu";
        });
        _script.Ok("load StillLife");

        using var dump = _script.Dump();

        // Roots come in creation order, and each parent is followed by its whole subtree before
        // the next sibling. Objects kept across loads come after those of the scene.
        Assert.Equal(
            ["Main Camera", "Sun", "Ground", "Canvas", "Canvas/Panel", "Canvas/Panel/Title", "Canvas/Panel/Menu", "Canvas/Panel/Menu/Label", .. KeptNotice],
            Paths(dump));
        var title = ObjectAt(dump, "Canvas/Panel/Title");
        Assert.Equal("Jungle", title.GetProperty("text").GetString());
        Assert.True(title.GetProperty("active").GetBoolean());
        Assert.True(title.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal("Untagged", title.GetProperty("tag").GetString());
        var menu = ObjectAt(dump, "Canvas/Panel/Menu");
        Assert.True(menu.GetProperty("interactable").GetBoolean());
        Assert.Equal(["Pick(MainMenu)"], menu.GetProperty("onClick").EnumerateArray().Select(e => e.GetString()));
        // The button's image was given no fill amount, so this is the value an untouched image
        // has.
        Assert.Equal(1.0, menu.GetProperty("fill").GetDouble());
        Assert.Equal([0.0, 2.5, -7.0], ObjectAt(dump, "Main Camera").GetProperty("position").EnumerateArray().Select(e => e.GetDouble()));
        // ClickTarget is listed under behaviours, but an object with just a Light has no
        // behaviours key at all, not an empty one. Readers have to test for the key.
        Assert.True(ObjectAt(dump, "Canvas").GetProperty("behaviours").TryGetProperty("ClickTarget", out _));
        Assert.False(ObjectAt(dump, "Sun").TryGetProperty("behaviours", out _));
    }

    [Fact]
    public void Sliders_scroll_views_fills_and_inactive_objects_are_described()
    {
        _script.AddScene("Widgets", scene =>
        {
            var (canvas, _) = Fixtures.Canvas(scene);
            var bar = canvas.CreateChild("Health");
            bar.AddComponent<RectTransform>();
            bar.AddComponent<Image>().FillAmount = 0.25f;
            var hidden = canvas.CreateChild("Hidden");
            var volume = hidden.CreateChild("Volume");
            volume.AddComponent<RectTransform>();
            var slider = volume.AddComponent<Slider>();
            slider.Value = 0.75f;
            slider.Interactable = false;
            // Hiding the parent leaves the child's own flag alone, which is what lets the test
            // tell active from activeInHierarchy.
            hidden.SetActive(false);
            var list = canvas.CreateChild("List");
            list.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
            var content = list.CreateChild("Content");
            var contentRect = content.AddComponent<RectTransform>();
            // The content is 1000 high in a list 200 high, which leaves 800 to scroll, so the 300
            // set later lies within the range.
            contentRect.Size = new Vector2(400f, 1000f);
            list.AddComponent<ScrollView>().Content = contentRect;
        });
        // The load's frames lay the canvas out, which gives the list its scroll range.
        _script.Ok("load Widgets");
        var canvas = _script.Runtime.Scenes.ActiveScene!.Find("Canvas")!;
        canvas.Transform.Find("List")!.GameObject.GetComponent<ScrollView>()!.Scroll = new Vector2(0f, 300f);
        // Switched off after the load and dumped without another frame: an inactive object must
        // still appear, with its fill value.
        canvas.Transform.Find("Health")!.GameObject.SetActive(false);

        using var dump = _script.Dump();

        var health = ObjectAt(dump, "Canvas/Health");
        Assert.Equal(0.25, health.GetProperty("fill").GetDouble());
        Assert.False(health.GetProperty("active").GetBoolean());
        var volume = ObjectAt(dump, "Canvas/Hidden/Volume");
        // Volume is active itself but sits under a hidden parent, so the two flags differ.
        Assert.True(volume.GetProperty("active").GetBoolean());
        Assert.False(volume.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal(0.75, volume.GetProperty("value").GetDouble());
        Assert.False(volume.GetProperty("interactable").GetBoolean());
        Assert.Equal([0.0, 300.0], ObjectAt(dump, "Canvas/List").GetProperty("scroll").EnumerateArray().Select(e => e.GetDouble()));
    }

    [Fact]
    public void Repeated_sibling_names_get_suffixes_from_the_second_on_including_roots()
    {
        // Same names occur at three depths here, because suffixes are counted among siblings: the
        // Eye inside the third Eye starts again without one.
        _script.AddScene("Crowd", scene =>
        {
            var first = scene.Create("Enemy");
            first.CreateChild("Eye");
            first.CreateChild("Eye");
            first.CreateChild("Eye").CreateChild("Eye");
            scene.Create("Enemy").CreateChild("Eye");
            scene.Create("Boss");
        });
        _script.Ok("load Crowd");
        // Keeping Boss across loads moves it out of the scene's roots, so it is listed after the
        // save notice, which was kept earlier.
        _script.Runtime.Scenes.DontDestroyOnLoad(_script.Runtime.Find("Boss")!);
        _script.Runtime.Scenes.DontDestroyOnLoad(_script.Runtime.Instantiate(new GameObject("Enemy")));

        using var dump = _script.Dump();

        // Root numbering runs on from the scene into the kept objects: the scene holds Enemy and
        // Enemy[2], so the kept one becomes Enemy[3].
        Assert.Equal(
            ["Enemy", "Enemy/Eye", "Enemy/Eye[2]", "Enemy/Eye[3]", "Enemy/Eye[3]/Eye", "Enemy[2]", "Enemy[2]/Eye", .. KeptNotice, "Boss", "Enemy[3]"],
            Paths(dump));
    }

    [Fact]
    public void Behaviour_fields_are_written_by_kind_with_private_and_inherited_ones()
    {
        Golem? golem = null;
        _script.AddScene("Lair", scene =>
        {
            var cave = scene.Create("Cave");
            var body = scene.Create("Golem");
            golem = body.AddComponent<Golem>();
            golem.target = cave;
            // A reference to a component is written as the path of the object that carries it, so
            // this one and target both give "Cave".
            golem.eyes = cave.AddComponent<Camera>();
            golem.anchor = cave.CreateChild("Anchor").Transform;
            // Created with new and never put into the scene, so it has no hierarchy path. The dump
            // marks it with "template:" and its name.
            golem.template = new GameObject("Pebble Template");
            golem.template.CreateChild("Glow");
            // The null entry is deliberate: it must keep its place in the array so that indexes
            // still match the field.
            golem.minions = [cave, null];
        });
        _script.Ok("load Lair");

        using var dump = _script.Dump();
        var fields = ObjectAt(dump, "Golem").GetProperty("behaviours").GetProperty("Golem");

        // The order is checked too, with the private _secret after the public fields before it and
        // Armour at the end.
        Assert.Equal(
            ["health", "level", "enraged", "title", "nickname", "mood", "drops", "names", "target", "eyes", "anchor", "template", "minions", "broken", "_secret", "maybe", "Armour"],
            fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal(100.0, fields.GetProperty("health").GetDouble());
        Assert.Equal(3, fields.GetProperty("level").GetInt32());
        Assert.True(fields.GetProperty("enraged").GetBoolean());
        Assert.Equal("Quarry King", fields.GetProperty("title").GetString());
        // A null string is written as JSON null, and the field is not left out.
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("nickname").ValueKind);
        Assert.Equal("Angry", fields.GetProperty("mood").GetString());
        Assert.Equal([1, 2, 3], fields.GetProperty("drops").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(["a", "b"], fields.GetProperty("names").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Cave", fields.GetProperty("target").GetString());
        Assert.Equal("Cave", fields.GetProperty("eyes").GetString());
        Assert.Equal("Cave/Anchor", fields.GetProperty("anchor").GetString());
        Assert.Equal("template:Pebble Template", fields.GetProperty("template").GetString());
        Assert.Equal(["Cave", null], fields.GetProperty("minions").EnumerateArray().Select(e => e.GetString()));
        // JSON has no number for NaN, so the dump writes it as a string.
        Assert.Equal("NaN", fields.GetProperty("broken").GetString());
        Assert.Equal(42, fields.GetProperty("_secret").GetInt64());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("maybe").ValueKind);
        Assert.Equal(7, fields.GetProperty("Armour").GetInt32());
    }

    [Fact]
    public void References_to_destroyed_objects_and_components_are_null()
    {
        Golem? golem = null;
        _script.AddScene("Lair", scene =>
        {
            var cave = scene.Create("Cave");
            golem = scene.Create("Golem").AddComponent<Golem>();
            golem.target = cave;
            golem.eyes = scene.Create("Watcher").AddComponent<Camera>();
            golem.minions = [cave];
        });
        _script.Ok("load Lair");
        // The golem's fields still hold these C# references afterwards. The dump has to notice
        // that what they point to is destroyed and write null.
        _script.Runtime.Destroy(golem!.target);
        // Destroys just the camera component; its object Watcher is not destroyed, so the
        // reference must be judged by the component and not by its owner.
        _script.Runtime.Destroy(golem.eyes);
        // A frame passes before the dump, so the destruction has taken effect by the time objects
        // are listed.
        _script.Ok("frames 1");

        using var dump = _script.Dump();
        var fields = ObjectAt(dump, "Golem").GetProperty("behaviours").GetProperty("Golem");

        Assert.Equal(JsonValueKind.Null, fields.GetProperty("target").ValueKind);
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("eyes").ValueKind);
        // The entry stays in the array as null and is not dropped, so the list keeps its length.
        Assert.Equal([JsonValueKind.Null], fields.GetProperty("minions").EnumerateArray().Select(e => e.ValueKind));
        Assert.DoesNotContain("Cave", Paths(dump));
    }

    [Fact]
    public void Two_behaviours_of_one_type_on_an_object_make_an_array()
    {
        _script.AddScene("Pair", scene =>
        {
            var twins = scene.Create("Twins");
            // Different levels tell the two apart and show that the array follows the order in
            // which they were added.
            twins.AddComponent<Golem>().level = 1;
            twins.AddComponent<Golem>().level = 2;
            twins.AddComponent<ClickTarget>();
        });
        _script.Ok("load Pair");

        using var dump = _script.Dump();
        var behaviours = ObjectAt(dump, "Twins").GetProperty("behaviours");

        Assert.Equal([1, 2], behaviours.GetProperty("Golem").EnumerateArray().Select(g => g.GetProperty("level").GetInt32()));
        // A type that occurs once is written as a plain object, so a reader has to handle both
        // shapes under behaviours.
        Assert.Equal(JsonValueKind.Object, behaviours.GetProperty("ClickTarget").ValueKind);
    }

    [Fact]
    public void A_dump_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        // The folder does not exist yet and its name has spaces: the dump command must create it
        // and take the rest of the line as the path.
        var folder = Path.Combine(_script.DataDirectory, "dumps with spaces");
        var path = Path.Combine(folder, "state.json");

        // The same path is written twice from different scenes, so the second dump has to replace
        // the first completely.
        _script.Ok("load Jungle", $"dump {path}", "load MainMenu", $"dump {path}");

        // Parsing also checks the replacement, as leftover text from the first dump after the end
        // of the second would make the JSON invalid.
        using var dump = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("MainMenu", dump.RootElement.GetProperty("scene").GetProperty("name").GetString());
        // No temporary file may remain next to the result.
        Assert.Equal(["state.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Analytics_events_reach_the_event_log_in_the_data_folder()
    {
        _script.Game.Analytics.LogEvent("game_start");

        // The file is read while the game is still open and without running a frame, so an event
        // must reach the disk as soon as it is logged, as one JSON object on its own line.
        var line = Assert.Single(File.ReadAllLines(_script.File(AnalyticsService.EventLogFileName)));
        using var parsed = JsonDocument.Parse(line);
        Assert.Equal("game_start", parsed.RootElement.GetProperty("event").GetString());
        // The game and the runtime must share one service, or events logged through the one would
        // be missing from the other.
        Assert.Same(_script.Game.Analytics, _script.Runtime.RequireService<AnalyticsService>());
    }
}
