/*
 * Checks that fixed steps follow scaled time at one per 0.02 s, so that 1 s at a time scale of 0.5
 * gives 25 of them.
 */
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class PhysicsStepTests
{
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 1f, 25)]
    [InlineData(0f, 1f, 0)]
    public void FixedSteps_RunAtFiftyHertzOfScaledTime(float timeScale, float realSeconds, int expectedSteps)
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Load(scene => scene.Create("F").AddComponent<Recorder>().Journal = journal);
        world.Frames(1, delta: 0f);
        world.Runtime.Clock.TimeScale = timeScale;
        journal.Clear();

        world.Advance(realSeconds, delta: 0.01f);

        var steps = journal.Count(e => e == "F.FixedUpdate");
        // One step fewer is accepted, because summed float deltas can end just short of the last
        // step.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
    }
}
