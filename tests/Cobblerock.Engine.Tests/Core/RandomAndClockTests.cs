/*
 * Checks the seeded random generator and the game clock. The random tests use fixed seeds, so a
 * run draws the same numbers as the one before and a failure can be repeated. The clock tests take
 * the clock of a TestWorld and look at scaled against real time, refused time scales and a shifted
 * wall clock.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class RandomAndClockTests
{
    [Fact]
    public void SameSeed_GivesTheSameSequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 100; i++)
        {
            // Integer and float draws alternate, so the two generators must stay in step across
            // both kinds.
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-1f, 1f), b.Range(-1f, 1f));
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRange_IsHalfOpen_AndReachesEveryValue(int min, int max)
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one.
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // From -2 to 2 the values are -2, -1, 0 and 1, so four must have been seen.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// No integer lies in a half-open range from 4 to 4, so the minimum is given instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void EmptyIntegerRange_GivesItsMinimum() => Assert.Equal(4, new GameRandom(1).Range(4, 4));

    [Fact]
    public void FloatRange_StaysWithinItsBounds()
    {
        var random = new GameRandom(11);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(2f, 3f), 2f, 3f);
        }
    }

    [Fact]
    public void Clock_SeparatesGameAndRealTime()
    {
        using var world = new TestWorld();
        world.Load(_ => { });
        // The starting values are subtracted later, so the test doesn't depend on the clock being
        // at zero after the load.
        var startFrame = world.Runtime.Clock.FrameCount;
        var startTime = world.Runtime.Clock.Time;
        var startReal = world.Runtime.Clock.RealtimeSinceStartup;
        world.Runtime.Clock.TimeScale = 0.5f;

        world.Frames(100, delta: 0.01f);

        Assert.Equal(100, world.Runtime.Clock.FrameCount - startFrame);
        // 100 frames of 0.01 s make 1 s of real time, and the scale of 0.5 turns that into 0.5 s
        // of game time.
        Assert.Equal(0.5f, world.Runtime.Clock.Time - startTime, 3);
        Assert.Equal(1f, world.Runtime.Clock.RealtimeSinceStartup - startReal, 3);
        Assert.Equal(0.005f, world.Runtime.Clock.DeltaTime, 5);
        Assert.Equal(0.01f, world.Runtime.Clock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void BadTimeScale_IsRefused(float scale)
    {
        using var world = new TestWorld();
        // NaN needs its own case: a comparison with it is false, so a test for values below zero
        // alone would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Runtime.Clock.TimeScale = scale);
    }

    [Fact]
    public void WallClock_CanBeShifted()
    {
        using var world = new TestWorld();
        var fixedNow = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);
        world.Runtime.Clock.WallClockSource = () => fixedNow;
        world.Runtime.Clock.ShiftWallClock(TimeSpan.FromHours(-1.5));
        // The shift is added to whatever the source gives, so 10:00 moved by -1.5 hours reads
        // 8:30.
        Assert.Equal(fixedNow.AddHours(-1.5), world.Runtime.Clock.Now);
    }
}
