/*
 * Checks when behaviours get their callbacks, from waking to destruction. A Recorder on an object
 * writes the object's name and the callback to a journal, and the tests run frames and read the
 * order from it. A scene wakes its objects as part of Load; frames run by Frames or Advance then
 * bring Start, Update, LateUpdate and lastly destruction. Two private behaviours add the cases of
 * spawning and of throwing during Update.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void LoadedScene_WakesEveryObjectBeforeAnyStart_AndTicksInOrder()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Load(scene =>
        {
            // The journal is set inside the load callback, before the scene wakes its objects, so
            // Awake and OnEnable are recorded in it.
            scene.Create("A").AddComponent<Recorder>().Journal = journal;
            scene.Create("B").AddComponent<Recorder>().Journal = journal;
        });

        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);

        journal.Clear();
        // A frame of 0.001 s is far shorter than a fixed step of 0.02 s, so no FixedUpdate turns
        // up in the expected order.
        world.Frames(1, delta: 0.001f);
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndStartsOnlyOnce()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        GameObject sleeper = null!;
        world.Load(scene =>
        {
            sleeper = scene.Create("S");
            // Switching the object off before the load ends keeps its behaviour from waking with
            // the scene.
            sleeper.SetActive(false);
            sleeper.AddComponent<Recorder>().Journal = journal;
        });
        world.Frames(2);
        Assert.Empty(journal);

        sleeper.SetActive(true);
        Assert.Equal(["S.Awake", "S.OnEnable"], journal);
        world.Frames(1, delta: 0.001f);
        Assert.Equal(["S.Awake", "S.OnEnable", "S.Start", "S.Update", "S.LateUpdate"], journal);

        journal.Clear();
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        world.Frames(1, delta: 0.001f);
        // Reactivation brings OnEnable again but neither Awake nor Start, which have had their one
        // turn.
        Assert.Equal(["S.OnDisable", "S.OnEnable", "S.Update", "S.LateUpdate"], journal);
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_WhoseOwnFlagStaysSet()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        GameObject parent = null!, child = null!;
        world.Load(scene =>
        {
            parent = scene.Create("P");
            child = scene.Create("C", parent);
            child.AddComponent<Recorder>().Journal = journal;
        });

        parent.SetActive(false);
        // ActiveSelf is the child's own flag, while ActiveInHierarchy also depends on its
        // ancestors, so only the second turns false.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("C.OnDisable", journal[^1]);
    }

    [Fact]
    public void Destroy_HappensAtTheEndOfTheFrame_WithFinalCallbacks()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        GameObject doomed = null!;
        world.Load(scene => doomed = scene.Create("D"));
        // The scene is already loaded, so the Recorder wakes inside AddComponent, before its
        // journal is replaced by this one. That is why Awake and OnEnable are missing from the
        // list expected below.
        doomed.CreateChild("Child").AddComponent<Recorder>().Journal = journal;
        world.Frames(1, delta: 0.001f);

        world.Runtime.Destroy(doomed);
        // Destroy only puts the object down for removal; it stays alive and gets its updates until
        // the frame is over.
        Assert.True(doomed.IsAlive);
        world.Frames(1, delta: 0.001f);

        Assert.False(doomed.IsAlive);
        // Passes both when the child has been taken out of the list and when it is still listed
        // but dead.
        Assert.False(doomed.Transform.Children.Count > 0 && doomed.Transform.Children[0].GameObject.IsAlive);
        // Destruction comes after the late ticks of the frame in which it was asked for.
        Assert.Equal(["Child.Start", "Child.Update", "Child.LateUpdate", "Child.Update", "Child.LateUpdate", "Child.OnDisable", "Child.OnDestroy"], journal);
        Assert.Empty(world.Runtime.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void DelayedDestroy_WaitsGameTime()
    {
        using var world = new TestWorld();
        GameObject doomed = null!;
        world.Load(scene => doomed = scene.Create("D"));
        world.Runtime.Destroy(doomed, 1f);
        // 0.9 s falls short of the delay of 1 s; the further 0.2 s below brings the total to 1.1
        // s, past it.
        world.Advance(0.9f);
        Assert.True(doomed.IsAlive);
        world.Advance(0.2f);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_WakesAtOnce_AndStartsNextFrame()
    {
        using var world = new TestWorld();
        var spawner = world.Load(scene => scene.Create("Spawner").AddComponent<SpawnOnFirstUpdate>()).RootObjects[0].GetComponent<SpawnOnFirstUpdate>()!;
        world.Frames(1, delta: 0.001f);
        // No journal is assigned to this Recorder, so the list it has of its own is read, which
        // also holds the callbacks made during Instantiate.
        var journal = spawner.Spawned!.GetComponent<Recorder>()!.Journal;
        // The object appeared during Update, yet it gets neither Start nor LateUpdate in that same
        // frame.
        Assert.Equal(["New.Awake", "New.OnEnable"], journal);
        world.Frames(1, delta: 0.001f);
        Assert.Equal(["New.Awake", "New.OnEnable", "New.Start", "New.Update", "New.LateUpdate"], journal);
    }

    [Fact]
    public void ExceptionInABehaviour_IsLoggedAndTheFrameGoesOn_WhenNotRethrowing()
    {
        using var world = new TestWorld();
        // Rethrowing has to be off for the exception to end as a log line and leave the next
        // object its turn.
        world.Runtime.RethrowBehaviourExceptions = false;
        var journal = new List<string>();
        world.Load(scene =>
        {
            scene.Create("Bad").AddComponent<ThrowsOnUpdate>();
            scene.Create("Good").AddComponent<Recorder>().Journal = journal;
        });
        // Bad is created first and so updates first, which means Good.Update can be recorded only
        // if the frame went on after the exception.
        world.Frames(1);
        Assert.Contains("Good.Update", journal);
        Assert.Contains(world.Log.Lines, l => l.Level == Logging.LogLevel.Error && l.Text.Contains("ThrowsOnUpdate.Update", StringComparison.Ordinal));
    }

    private sealed class SpawnOnFirstUpdate : Behaviour
    {
        public GameObject? Spawned;

        protected override void Update()
        {
            // The check limits spawning to one object, so later frames leave the first copy in
            // place for the test to read.
            if (Spawned is null)
            {
                var template = new GameObject("New");
                template.AddComponent<Recorder>();
                Spawned = Runtime.Instantiate(template);
            }
        }
    }

    private sealed class ThrowsOnUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
