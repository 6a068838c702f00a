/*
 * Tests the coin bonuses paid for opening store pages: how much is paid, how long after the press,
 * and how often. Each test builds an EngagementWorld, loads a scene through LoadBonus, runs a
 * frame, presses a button and then moves the world's clock. Payments are read from a CoinCounter
 * standing in the scene as the coin display, and opened pages from the world's runtime. State kept
 * for one visit is tested by loading the scene again in the same world, and state that outlives
 * the app by opening a second world on the same preferences file.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class BonusTests
{
    private const string RateUsPage = "https://play.google.com/store/apps/details?id=com.test.rate";
    private const string DownloadPage = "https://play.google.com/store/apps/details?id=com.test.download";
    private const string OffroadPage = "https://play.google.com/store/apps/details?id=com.test.offroad";

    [Theory]
    [InlineData(nameof(Bonus.RateUs), RateUsPage)]
    [InlineData(nameof(Bonus.DownloadIt), DownloadPage)]
    public void PressedTwiceInOneVisit_AddsFortyOnce_FiveSecondsAfterTheFirstPress_AndOpensThePageEachTime(string button, string page)
    {
        using var world = new EngagementWorld();
        var (bonus, coins) = LoadBonus(world);
        world.Frames(1);

        // The presses fall at 0 s and 2 s. The checks at 4.9 s and 5.1 s enclose the payment due
        // five seconds after the first press, and the last wait runs to 11.1 s, well past the 7 s
        // at which a payment for the second press would arrive.
        Press(bonus, button);
        world.Advance(2f);
        Press(bonus, button);
        world.Advance(2.9f);
        Assert.Empty(coins.Added);
        world.Advance(0.2f);
        Assert.Equal([40], coins.Added);
        world.Advance(6f);

        Assert.Equal([40], coins.Added);
        Assert.Equal([page, page], world.Runtime.App.OpenedUrls);
    }

    [Fact]
    public void TheVisitBonuses_AreAvailableAgainInTheNextVisitOfTheScene()
    {
        using var world = new EngagementWorld();
        var (bonus, coins) = LoadBonus(world);
        world.Frames(1);
        bonus.RateUs();
        world.Advance(6f);

        (bonus, coins) = LoadBonus(world);
        world.Frames(1);
        bonus.RateUs();
        world.Advance(6f);

        // The second load replaced coins with a new counter, so this list holds the second visit's
        // payment alone.
        Assert.Equal([40], coins.Added);
    }

    [Fact]
    public void DownlodItOffroad_PaysOnlyAfterTheFirstPressEver()
    {
        var folder = Directory.CreateTempSubdirectory("cobblerock-bonus-");
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.db");
            var log = new GameLog { EchoToStandardError = false };
            // The first world is disposed at the end of this block, before the second one opens
            // the same database file, so what the second world knows of the earlier press comes
            // from the disk.
            using (var first = new EngagementWorld(prefs: new SqlitePreferenceStore(path, log)))
            {
                var (bonus, coins) = LoadBonus(first);
                first.Frames(1);
                // The flag is stored as text and is already "True" after one frame without a
                // press; the two presses below turn it to "False" and earn a single 40.
                Assert.Equal("True", first.Prefs.GetString(Bonus.OnceKey));
                bonus.DownlodItOffroad();
                bonus.DownlodItOffroad();
                first.Advance(6f);
                Assert.Equal([40], coins.Added);
                Assert.Equal("False", first.Prefs.GetString(Bonus.OnceKey));
            }

            using var second = new EngagementWorld(prefs: new SqlitePreferenceStore(path, log));
            var (again, later) = LoadBonus(second);
            second.Frames(1);
            again.DownlodItOffroad();
            second.Advance(6f);

            Assert.Empty(later.Added);
            // The page still opens on a press that earns nothing.
            Assert.Equal([OffroadPage], second.Runtime.App.OpenedUrls);
        }
        finally
        {
            // The second world is declared inside the try block, so it is disposed before the
            // folder with its database is deleted.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void WithoutACoinDisplay_TheBonusHasNoReceiver_AndSaysSo()
    {
        using var world = new EngagementWorld();
        var (bonus, _) = LoadBonus(world, withCoins: false);
        world.Frames(1);

        bonus.DownloadIt();
        world.Advance(6f);

        Assert.Null(bonus._ScoreManager);
        Assert.Contains(world.Log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("no coin display", StringComparison.Ordinal));
        Assert.Equal([DownloadPage], world.Runtime.App.OpenedUrls);
    }

    /// <summary>
    /// Looks the handler up by name so that one theory covers both buttons. The method must be
    /// public, take no parameters and have no overloads, and an exception thrown in it arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    private static void Press(Bonus bonus, string button) => typeof(Bonus).GetMethod(button)!.Invoke(bonus, null);

    /// <summary>
    /// Both results are assigned inside the callback and read after Load returns. Without coins the
    /// second one stays null. The counter is never handed to the bonus here, so the bonus has to
    /// find its receiver in the scene.
    /// </summary>
    private static (Bonus Bonus, CoinCounter Coins) LoadBonus(EngagementWorld world, bool withCoins = true)
    {
        Bonus bonus = null!;
        CoinCounter coins = null!;
        world.Load(scene =>
        {
            if (withCoins)
            {
                coins = scene.Create("Coins").AddComponent<CoinCounter>();
            }

            bonus = scene.Create("Bonus").AddComponent<Bonus>();
            bonus.RateUsUrl = RateUsPage;
            bonus.DownloadItUrl = DownloadPage;
            bonus.DownlodItOffroadUrl = OffroadPage;
        });
        return (bonus, coins);
    }

    private sealed class CoinCounter : Behaviour, ICoinHolder
    {
        /// <summary>
        /// Keeps each amount rather than a sum, so that a doubled or split payment shows.
        /// </summary>
        public List<int> Added { get; } = new();

        public void AddScore(int newScoreValue) => Added.Add(newScoreValue);
    }
}
