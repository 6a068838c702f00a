/*
 * Checks the search for object references that a scene leaves unset, both called directly and as
 * run by a load. Wired has one field for each case: single references, an array, a list, an
 * optional reference and a plain string. Tests fill some of them and compare the reported lines.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.Scenes;

public sealed class SceneWiringTests
{
    private sealed class Wired : Behaviour
    {
        public GameObject? Panel;
        public Text? Label;
        public GameObject[] Markers = [];
        public List<Transform> Points = new();

        /// <summary>
        /// The attribute exempts this field: it stays null throughout and is not reported.
        /// </summary>
        [OptionalReference]
        public GameObject? FoundLater = null;

        /// <summary>
        /// A null string is not a reference to an object, so it is not reported either.
        /// </summary>
        public string? Title = null;
    }

    [Fact]
    public void Every_unset_reference_is_named_by_scene_object_path_behaviour_and_field()
    {
        using var world = new TestWorld();
        var index = world.Register(
            scene =>
            {
                var root = scene.Create("Canvas");
                var wired = root.CreateChild("Panel").AddComponent<Wired>();
                // One null element is enough to report the array, once and without its index.
                // Empty collections pass, as the clean load in the next test shows.
                wired.Markers = [root, null!];
                wired.Points.Add(root.Transform);
            },
            "Menu");

        // Builds the scene without loading it, so the check is called on it directly.
        var scene = world.Runtime.Scenes.BuildDetached(world.Runtime.Scenes.Catalog.Find(index)!);

        Assert.Equal(
            [
                "scene 'Menu': Canvas/Panel: Wired.Panel is not set",
                "scene 'Menu': Canvas/Panel: Wired.Label is not set",
                "scene 'Menu': Canvas/Panel: Wired.Markers is not set",
            ],
            SceneWiring.Check(scene).Select(e => e.ToString()));
    }

    [Fact]
    public void A_reference_to_a_destroyed_object_counts_as_unset_and_a_load_logs_every_mistake()
    {
        using var world = new TestWorld();
        world.Load(
            scene =>
            {
                var wired = scene.Create("Holder").AddComponent<Wired>();
                wired.Panel = scene.Create("Panel");
                wired.Label = scene.Create("Label").AddComponent<Text>();
            },
            "Level");

        // The first load is fully wired and must log nothing, so the later line can only come from
        // the broken scene.
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.Contains("Scene wiring", StringComparison.Ordinal));
        var wired = world.Runtime.FindObjectOfType<Wired>()!;
        // The test leaves the field itself alone: it still points at the object, which the check
        // must recognise as destroyed.
        world.Runtime.Destroy(wired.Panel);
        world.Frames(1);
        Assert.Equal(["scene 'Level': Holder: Wired.Panel is not set"], SceneWiring.Check(world.Runtime.Scenes.ActiveScene!).Select(e => e.ToString()));

        world.Load(scene => scene.Create("Broken").AddComponent<Wired>(), "Broken");
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("Scene wiring: scene 'Broken': Broken: Wired.Panel is not set", StringComparison.Ordinal));
    }
}
