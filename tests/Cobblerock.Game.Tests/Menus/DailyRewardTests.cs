/*
 * Checks the daily reward of the main menu: when it is due, what it pays, and how its panel,
 * badge, tiles and countdown show it. The state lives in two stored values, the step of the ladder
 * and the tick count of the last claim, and the tests set these before opening the menu. Time is
 * the world's own clock, so a claim can be placed at an exact distance from now. Claims go through
 * the button, or straight through GetReward where the button would refuse or a second claim is
 * tried.
 */
using System.Globalization;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// A day in seconds, the unit of secondsToWait and of ClaimedSecondsAgo.
    /// </summary>
    private const int Day = 86400;

    private readonly MenuWorld _world = new();

    /// <summary>
    /// Both keys are stored before the menu loads, so the first-start screens do not stand in front
    /// of the reward panel.
    /// </summary>
    public DailyRewardTests()
    {
        _world.Prefs.SetInt(MenuKeys.Privacy, 1);
        _world.Prefs.SetInt(MenuKeys.ControlsCardSeen, 1);
    }

    public void Dispose() => _world.Dispose();

    private DailyReward Reward => _world.Find<DailyReward>();

    private string Caption => Reward.CollectButton!.Value;

    private int Coins => _world.Prefs.GetInt(MenuKeys.Coins);

    /// <summary>
    /// Stores a last claim that lies the given number of seconds before the world's present; a
    /// negative number puts it in the future.
    /// </summary>
    private void ClaimedSecondsAgo(double seconds) =>
        _world.Prefs.SetString(MenuKeys.LastRewarded, _world.Now.AddSeconds(-seconds).Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The frame after loading lets the reward work out its state and write its caption before a
    /// test reads them.
    /// </summary>
    private void OpenMenu()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Frames(1);
    }

    private bool[] ClaimedMarks => [.. Reward.DayButtonClaimedImages.Select(mark => mark.ActiveSelf)];

    [Fact]
    public void The_menu_waits_a_whole_day_between_two_claims()
    {
        OpenMenu();

        Assert.Equal(Day, Reward.secondsToWait);
    }

    [Fact]
    public void A_fresh_store_opens_the_panel_with_the_badge_and_a_claim_pays_2000_moves_to_day_1_and_closes_the_panel()
    {
        OpenMenu();
        Assert.True(Reward.RewardPanel!.ActiveSelf);
        Assert.True(Reward.MainMenuIcon!.ActiveSelf);
        Assert.Equal(DailyReward.ClaimCaption, Caption);
        // The due tile is known by its colour, which is on tile 0 before the claim and must have
        // moved to tile 1 after it.
        var due = Reward.CollectBackGroundImages[0];
        Assert.Equal(due.Color, Reward.BackGroundImages[0].GetComponent<Image>()!.Color);

        _world.Press(nameof(DailyReward.GetReward));

        Assert.Equal(2000, Coins);
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.Day));
        Assert.Equal(_world.Now.Ticks.ToString(CultureInfo.InvariantCulture), _world.Prefs.GetString(MenuKeys.LastRewarded));
        Assert.Equal([true, false, false, false, false, false, false], ClaimedMarks);
        Assert.Equal(due.Color, Reward.BackGroundImages[1].GetComponent<Image>()!.Color);
        // The log is filtered to the two reward messages, so other lines do not matter, but the
        // order and number of these do.
        Assert.Equal(["given rewarded :0", "We got our 'Daily' Reward!"], _world.LogTexts(LogLevel.Info).Where(l => l.StartsWith("given", StringComparison.Ordinal) || l.StartsWith("We got", StringComparison.Ordinal)));
        Assert.False(Reward.MainMenuIcon.ActiveSelf);
        Assert.Equal("24h 00m 00s", Caption);
        // The two steps bracket the delay: 0.05 seconds before it ends the panel is open, and 0.05
        // after it is closed.
        _world.Advance(DailyReward.CloseDelay - 0.05);
        Assert.True(Reward.RewardPanel.ActiveSelf);
        _world.Advance(0.1);
        Assert.False(Reward.RewardPanel.ActiveSelf);
    }

    /// <summary>
    /// Step 3 pays 6000 and leads to step 4. Step 6, the seventh, pays 9000 and leads back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2000, 1)]
    [InlineData(3, 6000, 4)]
    [InlineData(5, 8000, 6)]
    [InlineData(6, 9000, 0)]
    public void Each_step_pays_its_amount_and_after_the_seventh_the_ladder_starts_again(int day, int paid, int next)
    {
        _world.Prefs.SetInt(MenuKeys.Day, day);
        ClaimedSecondsAgo(Day + 5);
        OpenMenu();

        _world.Press(nameof(DailyReward.GetReward));

        Assert.Equal(paid, Coins);
        Assert.Equal(next, _world.Prefs.GetInt(MenuKeys.Day));
        // The tiles before the next step are marked: four of them for step 4, and none once the
        // ladder has gone back to 0.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < next), ClaimedMarks);
    }

    [Fact]
    public void Exactly_a_day_after_a_claim_nothing_is_due_and_a_moment_later_it_is()
    {
        // At exactly one day the time left is 0, yet the reward is not due: the wait has to be
        // exceeded, not just reached.
        ClaimedSecondsAgo(Day);
        OpenMenu();
        Assert.False(Reward.RewardPanel!.ActiveSelf);
        Assert.False(Reward.canGetReward);
        Assert.False(Reward.ClaimButton!.Interactable);
        Assert.Equal("00h 00m 00s", Caption);

        // The method is called directly because the button takes no press now; it must refuse by
        // itself and leave coins and step as they are.
        Reward.GetReward();
        Assert.Equal(0, Coins);
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.Day));

        _world.Now = _world.Now.AddMilliseconds(1);
        _world.Frames(1);
        Assert.True(Reward.canGetReward);
        Assert.True(Reward.ClaimButton.Interactable);
        Assert.True(Reward.MainMenuIcon!.ActiveSelf);
        Assert.Equal(DailyReward.ClaimCaption, Caption);
    }

    /// <summary>
    /// Rounding comes first: 59.6 becomes 60 and reads one minute, not 60 seconds, and 86399.7
    /// becomes 86400 and reads 24 hours. 125.4 becomes 125, which is 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(59.6, "00h 01m 00s")]
    [InlineData(125.4, "00h 02m 05s")]
    [InlineData(3599.5, "01h 00m 00s")]
    [InlineData(3600.4, "01h 00m 00s")]
    [InlineData(86399.7, "24h 00m 00s")]
    [InlineData(0.4, "00h 00m 00s")]
    public void The_countdown_rounds_the_time_left_to_whole_seconds_before_splitting_it(double secondsLeft, string shown)
    {
        ClaimedSecondsAgo(Day - secondsLeft);
        OpenMenu();

        Assert.Equal(shown, Caption);
        Assert.Equal(shown, RewardCountdown.Format((float)secondsLeft));
    }

    [Fact]
    public void Two_days_away_still_pays_only_the_next_step()
    {
        _world.Prefs.SetInt(MenuKeys.Day, 2);
        ClaimedSecondsAgo(3 * Day);
        OpenMenu();

        _world.Press(nameof(DailyReward.GetReward));
        // The first claim has just set the last claim to now, so this second one pays nothing,
        // although three days had passed before.
        Reward.GetReward();

        Assert.Equal(5000, Coins);
        Assert.Equal(3, _world.Prefs.GetInt(MenuKeys.Day));
    }

    /// <summary>
    /// These are a word, a negative number, a number with a leading space and one too large for a
    /// long; each is refused as a tick count.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData(" 638000000000000000")]
    [InlineData("99999999999999999999999")]
    public void A_last_claim_that_is_not_a_count_of_ticks_counts_as_never_claimed_with_a_warning(string stored)
    {
        _world.Prefs.SetString(MenuKeys.LastRewarded, stored);
        OpenMenu();

        Assert.True(Reward.RewardPanel!.ActiveSelf);
        Assert.Equal(DailyReward.ClaimCaption, Caption);
        Assert.Contains($"DailyReward: \"LastRewarded\" holds \"{stored}\", which is not a count of ticks; the reward counts as never claimed", _world.LogTexts(LogLevel.Warning));
    }

    [Fact]
    public void A_clock_set_back_to_before_the_last_claim_makes_the_reward_due_at_once()
    {
        // The last claim lies an hour in the future. Plain waiting would take 25 hours, so a
        // negative age counts as due instead.
        ClaimedSecondsAgo(-3600);
        OpenMenu();

        Assert.True(Reward.canGetReward);
        Assert.True(Reward.RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void The_tile_labels_show_the_authored_amounts_except_the_one_due()
    {
        _world.Prefs.SetInt(MenuKeys.Day, 2);
        OpenMenu();

        // Step 2 is due, and its tile, the third, reads 5000, the amount a claim at that step
        // pays. The authored labels are compared separately below.
        Assert.Equal(["2000", "4000", "5000", "6000", "7000", "8000", "9000"], Reward.ButtonTexts.Select(t => t.Value));
        Assert.Equal(GameContent.Shipped.Menus.DailyRewardLabels, Reward.PriceValueTexts);
    }
}
