/*
 * Checks calls that a behaviour schedules by method name: their delay, repetition, cancelling,
 * lookup and end. Load gives each test a started Target in a fresh world; the test schedules a
 * call, advances the clock and reads the counters that the called methods raise.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Routines;

public sealed class DelayedCallTests
{
    [Fact]
    public void DelayedCall_ByName_FiresAfterItsDelayInGameTime()
    {
        using var world = new TestWorld();
        var target = Load(world);
        target.Invoke(nameof(Target.Ring), 1f);
        world.Advance(0.95f);
        Assert.Equal(0, target.Rings);
        world.Advance(0.1f);
        Assert.Equal(1, target.Rings);
        // Two more seconds show that a single call is used up once it has fired.
        world.Advance(2f);
        Assert.Equal(1, target.Rings);
    }

    [Fact]
    public void DelayedCall_IsHeldWhileTimeIsStopped()
    {
        using var world = new TestWorld();
        var target = Load(world);
        target.Invoke(nameof(Target.Ring), 0.5f);
        world.Runtime.Clock.TimeScale = 0f;
        world.Advance(3f);
        Assert.Equal(0, target.Rings);
        // The call must still be pending, not dropped, so that it can fire once time runs again.
        Assert.True(target.IsInvoking(nameof(Target.Ring)));

        world.Runtime.Clock.TimeScale = 1f;
        world.Advance(0.6f);
        Assert.Equal(1, target.Rings);
    }

    [Fact]
    public void RepeatingCall_RunsAtItsRate_UntilCancelled()
    {
        using var world = new TestWorld();
        var target = Load(world);
        target.InvokeRepeating(nameof(Target.Ring), 0.5f, 1f);
        // Calls fall due at 0.5, 1.5 and 2.5 s, so three have run by 2.6 s. Without the cancel,
        // the next 3 s would add those at 3.5, 4.5 and 5.5 s.
        world.Advance(2.6f);
        Assert.Equal(3, target.Rings);
        target.CancelInvoke(nameof(Target.Ring));
        world.Advance(3f);
        Assert.Equal(3, target.Rings);
    }

    [Fact]
    public void PrivateOperation_CanBeCalledByName()
    {
        using var world = new TestWorld();
        var target = Load(world);
        // Whisper is private to the nested class, so nameof cannot reach it from here and the name
        // is a plain string.
        target.Invoke("Whisper", 0f);
        world.Frames(1);
        Assert.Equal(1, target.Whispers);
    }

    [Fact]
    public void UnknownOperation_IsLoggedAsAnError()
    {
        using var world = new TestWorld();
        var target = Load(world);
        // A wrong name must not throw out of Invoke or the frame loop; either would fail the test
        // before it reads the log.
        target.Invoke("NoSuchThing", 0.1f);
        world.Advance(0.5f);
        Assert.Contains(world.Log.Lines, l => l.Level == Logging.LogLevel.Error && l.Text.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedCall_DiesWithItsObject()
    {
        using var world = new TestWorld();
        var target = Load(world);
        target.Invoke(nameof(Target.Ring), 0.5f);
        world.Runtime.Destroy(target.GameObject);
        world.Advance(1f);
        Assert.Equal(0, target.Rings);
        // The entry itself must be gone, not merely skipped when it falls due.
        Assert.Equal(0, world.Runtime.DelayedCalls.PendingCount);
    }

    private static Target Load(TestWorld world)
    {
        var scene = world.Load(s => s.Create("T").AddComponent<Target>());
        // One frame lets the target wake and start before a test schedules anything on it.
        world.Frames(1);
        return scene.RootObjects[0].GetComponent<Target>()!;
    }

    private sealed class Target : Behaviour
    {
        public int Rings;
        public int Whispers;

        public void Ring() => Rings++;

        private void Whisper() => Whispers++;
    }
}
