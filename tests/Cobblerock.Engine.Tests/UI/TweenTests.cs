/*
 * Runs a one-second linear scale tween on simulated time and checks its value, its completion
 * signal and restarting it by id. Load builds the tween together with a Completion component that
 * counts the signals, and the tests advance the clock and read both.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.UI;

public sealed class TweenTests
{
    [Fact]
    public void Tween_RunsToItsEnd_AndSignalsCompletionOnce()
    {
        using var world = new TestWorld();
        var (tween, done) = Load(world, autoPlay: true);
        world.Advance(0.5f);
        // Half of a linear second gives a scale near 0.5; the range leaves room for whole-frame
        // steps.
        Assert.InRange(tween.Transform.LocalScale.X, 0.4f, 0.6f);
        world.Advance(1f);
        Assert.Equal(Vector3.One, tween.Transform.LocalScale);
        // The clock is now at 1.5 seconds, so the value must hold at its end and the signal must
        // not repeat.
        Assert.Equal(1, done.Count);
    }

    [Fact]
    public void RestartById_PlaysTheTweenAgainFromItsStart()
    {
        using var world = new TestWorld();
        var (tween, done) = Load(world, autoPlay: false);
        world.Advance(2f);
        Assert.Equal(0, done.Count);

        // Returns how many tweens matched the id, and puts the scale back to its start before any
        // frame runs.
        Assert.Equal(1, world.Runtime.Tweens.RestartById("11"));
        Assert.Equal(Vector3.Zero, tween.Transform.LocalScale);
        world.Advance(1.1f);
        Assert.Equal(1, done.Count);
        Assert.Equal(0, world.Runtime.Tweens.RestartById("12"));
    }

    private static (Tween Tween, Completion Done) Load(TestWorld world, bool autoPlay)
    {
        Tween tween = null!;
        Completion done = null!;
        world.Load(scene =>
        {
            var obj = scene.Create("Bar");
            done = obj.AddComponent<Completion>();
            tween = obj.AddComponent<Tween>();
            tween.Id = "11";
            tween.Property = TweenProperty.LocalScale;
            tween.From = Vector3.Zero;
            tween.To = Vector3.One;
            tween.Duration = 1f;
            tween.Ease = Ease.Linear;
            tween.AutoPlay = autoPlay;
            // Bound by method name, so the count rises through the same event path as a scene
            // binding.
            tween.OnComplete.Bind(done, nameof(Completion.oncomplete));
        });
        return (tween, done);
    }

    private sealed class Completion : Behaviour
    {
        public int Count;

        public void oncomplete() => Count++;
    }
}
