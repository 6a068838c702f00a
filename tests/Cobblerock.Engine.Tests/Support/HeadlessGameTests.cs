/*
 * Checks the test harness itself: how many frames an advance runs and what a dump of the scene
 * shows.
 */
using Cobblerock.TestSupport;

namespace Cobblerock.Engine.Tests.Support;

/// <summary>The shared harness's one rule for turning seconds into frames, the script's <c>advance</c> rule.</summary>
public sealed class HeadlessGameTests
{
    /// <summary>
    /// The count is seconds * 60 rounded up, and none for zero or less: 1.005 s is 60.3 frames, so
    /// 61, while 0.5 + 3/60 s is exactly 33 and must not gain one.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(-1.0, 0)]
    [InlineData(1.0, 60)]
    [InlineData(0.05, 3)]
    [InlineData(0.5 + (3.0 / 60.0), 33)]
    [InlineData(1.005, 61)]
    [InlineData(1.0 / 120.0, 1)]
    public void Advance_runs_the_fewest_frames_whose_time_reaches_the_seconds(double seconds, int frames)
    {
        Assert.Equal(frames, HeadlessGame.FramesFor(seconds));

        using var game = new HeadlessGame();
        game.Load(_ => { });
        // Only the difference counts, as loading may already have run frames.
        var before = game.Runtime.Clock.FrameCount;
        game.Advance(seconds);
        Assert.Equal(frames, game.Runtime.Clock.FrameCount - before);
    }

    /// <summary>
    /// A plus marks an active object and a minus an inactive one.
    /// </summary>
    [Fact]
    public void Dump_lists_the_objects_with_their_state_and_behaviours()
    {
        using var game = new HeadlessGame();
        game.Load(scene => scene.Create("Canvas").CreateChild("Hidden").SetActive(false), "Menu");

        var dump = game.Dump();

        Assert.Contains("scene Menu", dump, StringComparison.Ordinal);
        Assert.Contains("+ Canvas", dump, StringComparison.Ordinal);
        Assert.Contains("- Hidden", dump, StringComparison.Ordinal);
    }
}
