/*
 * Plays menu starts on the simulated clock and checks which overlay is up at each moment. The
 * controls card, the daily reward and the promotion are followed through their panels, the rating
 * through the review service's dialog. Most checks come in pairs just before and just after a
 * delay ends, which shows both that the delay is kept and from when it is counted. The last test
 * puts panels into OverlayQueue by hand to check rank and repeated requests.
 */
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>One modal overlay at a time: what a first start shows, in which order, and what waits for what.</summary>
public sealed class OverlayQueueTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up at each use, because a scene load brings new objects. ActiveInHierarchy also needs
    /// the parents to be active, so a panel under a hidden parent counts as down.
    /// </summary>
    private bool CardUp => _world.Find<ControlsCard>().Card!.ActiveInHierarchy;

    private bool RewardUp => _world.Find<DailyReward>().RewardPanel!.ActiveInHierarchy;

    private bool PromotionUp => ShowCrossPromInt.In(_world.Runtime)!.FullSizeAd!.ActiveInHierarchy;

    [Fact]
    public void A_first_start_shows_the_card_then_the_reward_then_the_promotion_five_seconds_after_the_screen_is_free()
    {
        // Only the privacy answer is stored, so both the card and the reward are still due;
        // SettleMenuStart would have settled them.
        _world.Prefs.SetInt(MenuKeys.Privacy, 1);
        _world.Load(SceneBuildIndex.MainMenu);

        Assert.True(CardUp);
        Assert.False(RewardUp);
        // Longer than the promotion's delay, so this fails if the delay runs while the card is up.
        _world.Advance(8);
        Assert.False(PromotionUp);
        Assert.False(RewardUp);

        _world.Press(nameof(ControlsCard.Dismiss));
        Assert.True(RewardUp);
        _world.Advance(6);
        Assert.False(PromotionUp);

        _world.Advance(0.3);
        _world.Press(nameof(DailyReward.GetReward));
        _world.Advance(DailyReward.CloseDelay + 0.1);
        Assert.False(RewardUp);
        // The reward has been gone for about 0.1 s, so this stops 0.2 s short of the promotion's
        // delay, and the 0.4 s after it ends 0.2 s past it.
        _world.Advance(ShowCrossPromInt.PopUpDelay - 0.3);
        Assert.False(PromotionUp);
        _world.Advance(0.4);
        Assert.True(PromotionUp);
    }

    [Fact]
    public void The_promotion_waits_while_another_scene_is_up_and_comes_five_free_seconds_after_the_menu_is_back()
    {
        _world.SettleMenuStart();
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(2);

        _world.Load(SceneBuildIndex.WeaponSelection);
        _world.Advance(10);
        Assert.False(PromotionUp);

        _world.Load(SceneBuildIndex.MainMenu);
        // The two seconds spent in the menu earlier must not count: if they did, the promotion
        // would already be up at this point.
        _world.Advance(ShowCrossPromInt.PopUpDelay - 0.5);
        Assert.False(PromotionUp);
        _world.Advance(0.7);
        Assert.True(PromotionUp);
    }

    [Fact]
    public void The_rating_is_never_asked_over_a_rewarded_video_and_its_delay_starts_again_when_the_video_has_gone()
    {
        _world.SettleMenuStart();
        // Long enough to keep the video up through the whole review delay; MenuWorld's own setting
        // of one second would let it end first.
        _world.Network!.Settings.RewardedVideoSeconds = 60;
        _world.Load(SceneBuildIndex.MainMenu);
        _world.ClosePromotion();
        _world.Advance(1);

        _world.Press(nameof(MenuManager.ShowRewardedAd));
        _world.Advance(EngagementSceneParts.ReviewDelay + 5);
        var review = (WindowReviewService)_world.Runtime.RequireService<IReviewService>();
        Assert.NotNull(_world.Network.ShowingAd);
        // There may be no dialog yet, which counts as not showing.
        Assert.False(review.Dialog?.IsShowing ?? false);

        _world.Press("CloseAd");
        _world.Press("CloseVideoAnyway");
        Assert.Null(_world.Network.ShowingAd);
        // Stops one second short of a full delay counted from the video's end; the next step adds
        // that second, the answer delay and 0.2 s to spare.
        _world.Advance(EngagementSceneParts.ReviewDelay - 1);
        Assert.False(review.Dialog?.IsShowing ?? false);
        _world.Advance(1 + WindowReviewService.AnswerDelay + 0.2);
        Assert.True(review.Dialog!.IsShowing);
    }

    [Fact]
    public void Overlays_asked_for_in_one_frame_come_by_rank_one_at_a_time_whatever_order_they_were_asked_in()
    {
        _world.SettleMenuStart();
        _world.Load(SceneBuildIndex.MainMenu);
        var queue = OverlayQueue.Of(_world.Runtime);
        var reward = _world.Find<DailyReward>().RewardPanel!;
        var card = _world.Find<ControlsCard>().Card!;

        queue.Show(reward, OverlayQueue.DailyRewardRank);
        queue.Show(card, OverlayQueue.ControlsCardRank);
        // Asking twice for the same panel keeps one place in the queue, hence a count of 2 after
        // three calls.
        queue.Show(card, OverlayQueue.ControlsCardRank);
        Assert.Equal(2, queue.WaitingCount);
        _world.Frames(1);

        Assert.True(card.ActiveSelf);
        Assert.False(reward.ActiveSelf);
        // Hiding the panel is all it takes: the queue notices by the next frame and shows what
        // waits.
        card.SetActive(false);
        _world.Frames(1);
        Assert.True(reward.ActiveSelf);
        Assert.Equal(0, queue.WaitingCount);
    }
}
