using Cobblerock.Monkey;

namespace Cobblerock.Desktop.Tests.Monkey;

/// <summary>
/// A short seeded monkey run over the headless game, from an empty store and from one with
/// progress: no line may fail or throw, no error may reach the log, and no screen may leave the
/// player without a way off it. The long run is the cobblerock-monkey executable (README).
/// </summary>
public sealed class MonkeyTests
{
    [Theory]
    [InlineData(101, StoreProfile.Empty)]
    [InlineData(102, StoreProfile.Progress)]
    public void A_short_monkey_run_finds_nothing(int seed, StoreProfile profile)
    {
        var report = MonkeyRun.Execute(new MonkeyOptions { Seed = seed, Events = 1500, Profile = profile, ShrinkReplays = 10 });

        Assert.True(
            report.Findings.Count == 0,
            string.Join("\n", report.Findings.Select(f => $"{f.Kind} at event {f.Event}: {f.Message}\n{string.Join("\n", f.Script)}")));
        Assert.Equal(1500, report.Events);
        Assert.True(report.EventsByScene.Count >= 3, $"the run stayed in {string.Join(", ", report.EventsByScene.Keys)}");
    }

    [Fact]
    public void A_screen_with_no_way_off_it_is_reported_as_stuck()
    {
        // Six seconds of waiting in a scene with nothing to press and no player.
        var options = new MonkeyOptions { Seed = 7, Events = 0, StuckSeconds = 5 };
        using var session = new MonkeySession(options);
        session.Runtime.Scenes.Catalog.Register(-1, "EmptyRoom", scene => scene.Create("Nothing"));

        Assert.Null(session.Run(["load EmptyRoom"], 1));
        var finding = session.Run(["advance 6"], 2);

        Assert.NotNull(finding);
        Assert.Equal("stuck", finding.Kind);
        Assert.Contains("scene 'EmptyRoom'", finding.Message, StringComparison.Ordinal);
    }
}
