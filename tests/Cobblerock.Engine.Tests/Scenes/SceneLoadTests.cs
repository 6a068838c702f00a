/*
 * Checks loading scenes by index, name and awaited operation, and objects that outlive a load.
 * Tests register scene builders, which yields an index, then ask for a load and run frames, as the
 * switch waits for the end of a frame. Small behaviours ask for loads from inside the loop, and
 * Keeper shows a singleton that is kept across scenes.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_SwitchesAtTheEndOfTheFrame_ByIndexOrName(bool byName)
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        // This Recorder keeps its own list, so nothing from the new scene reaches the journal
        // under test.
        var second = world.Register(scene => scene.Create("New").AddComponent<Recorder>(), "Second");
        var first = world.Load(scene =>
        {
            // The journal is assigned after AddComponent and still receives Old.Awake, so waking
            // must wait until the builder has finished.
            scene.Create("Old").AddComponent<Recorder>().Journal = journal;
            scene.Create("Loader").AddComponent<LoadOnUpdate>().Target = byName ? "Second" : second.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        // Taken before the frame, because the switch destroys this object and the test then checks
        // that it is dead.
        var old = first.RootObjects[0];

        world.Frames(1, delta: 0.001f);

        // The whole frame ran in the old scene; the switch came after it.
        Assert.Equal(["Old.Awake", "Old.OnEnable", "Old.Start", "Old.Update", "Old.LateUpdate", "Old.OnDisable", "Old.OnDestroy"], journal);
        Assert.False(old.IsAlive);
        Assert.Equal("Second", world.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(second, world.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void KeptSingleton_SurvivesLoads_AndLaterDuplicatesAreDestroyed()
    {
        using var world = new TestWorld();
        var withKeeper = world.Register(scene => scene.Create("Keeper").AddComponent<Keeper>(), "WithKeeper");
        var other = world.Register(scene => scene.Create("Other"), "Other");

        world.Runtime.Scenes.LoadScene(withKeeper);
        world.Frames(1);
        var original = Keeper.Instance!;
        world.Runtime.Scenes.LoadScene(other);
        world.Frames(1);
        world.Runtime.Scenes.LoadScene(withKeeper);
        // The first frame makes the switch and builds a second Keeper; the next lets the
        // duplicate's destruction take effect before the search counts keepers.
        world.Frames(2);

        Assert.Same(original, Keeper.Instance);
        Assert.True(original.IsAlive);
        Assert.Same(world.Runtime.Scenes.Kept, original.GameObject.Scene);
        var keepers = world.Runtime.FindObjectsOfType<Keeper>();
        Assert.Single(keepers);
    }

    [Fact]
    public void UnknownScene_IsRefusedWithAClearError()
    {
        using var world = new TestWorld();
        // Both refusals come from the call itself, not from the later switch. Assert.Throws wants
        // the exact type, so a bad index and a bad name must raise different exceptions.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.Runtime.Scenes.LoadScene(42));
        Assert.Contains("42", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => world.Runtime.Scenes.LoadScene("Nowhere"));
    }

    [Fact]
    public void LoadOperation_CanBeAwaitedByARoutine()
    {
        using var world = new TestWorld();
        var target = world.Register(scene => scene.Create("Target"), "Target");
        world.Load(scene => scene.Create("Host").AddComponent<AwaitsLoad>().Target = target);
        // The routine begins in Start, so the request is made inside a running frame.
        world.Frames(2);
        Assert.Equal("Target", world.Runtime.Scenes.ActiveScene!.Name);
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public string Target = string.Empty;

        protected override void Update()
        {
            // Text that parses as a number is taken as an index, so a scene whose name is all
            // digits could not be reached by name here.
            if (int.TryParse(Target, out var index))
            {
                Scenes.LoadScene(index);
            }
            else
            {
                Scenes.LoadScene(Target);
            }
        }
    }

    private sealed class AwaitsLoad : Behaviour
    {
        public int Target;

        protected override void Start() => StartCoroutine(Load());

        private System.Collections.IEnumerator Load()
        {
            yield return Scenes.LoadSceneAsync(Target);
        }
    }

    private sealed class Keeper : Behaviour
    {
        /// <summary>
        /// The field is static but its value is stored per runtime, so a keeper left by one test's
        /// game is not found by another's.
        /// </summary>
        private static readonly PerGame<Keeper> Current = new();

        public static Keeper? Instance => Current.Value;

        protected override void Awake()
        {
            if (Current.In(Runtime) is { } live && live != this)
            {
                // The duplicate leaves before Set, so the first keeper stays registered and only
                // the newcomer's object is destroyed.
                Runtime.Destroy(GameObject);
                return;
            }

            Current.Set(Runtime, this);
            Scenes.DontDestroyOnLoad(GameObject);
        }
    }
}
