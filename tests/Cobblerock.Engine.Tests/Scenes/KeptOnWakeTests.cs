/*
 * Checks that waking a scene's roots copes with one that leaves the scene in its own Awake. A walk
 * over the live list would then slip past the root that moves up into the gap.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Scenes;

public sealed class KeptOnWakeTests
{
    [Fact]
    public void RootThatMovesToTheKeptRootWhileWaking_DoesNotKeepTheNextRootAsleep()
    {
        using var world = new TestWorld();
        Counter after = null!;
        world.Load(scene =>
        {
            scene.Create("Owner").AddComponent<KeepsItself>();
            after = scene.Create("After").AddComponent<Counter>();
        });

        world.Frames(2);

        // Exactly one wake and one update per frame: After was neither skipped nor woken twice.
        Assert.Equal(1, after.Wakes);
        Assert.Equal(2, after.Ticks);
    }

    private sealed class KeepsItself : Behaviour
    {
        protected override void Awake() => Scenes.DontDestroyOnLoad(GameObject);
    }

    private sealed class Counter : Behaviour
    {
        public int Wakes;

        public int Ticks;

        protected override void Awake() => Wakes++;

        protected override void Update() => Ticks++;
    }
}
