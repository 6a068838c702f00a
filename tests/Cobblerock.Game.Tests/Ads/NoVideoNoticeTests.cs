/*
 * Checks the short notice shown when the player asks for a rewarded video and none is loaded, for
 * both rewarded handlers, and that a loaded video does not bring it up.
 */
using Cobblerock.Game.Ads;
using Cobblerock.Game.Tests.Support;

namespace Cobblerock.Game.Tests.Ads;

public sealed class NoVideoNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_a_video_when_none_is_loaded_says_so_for_a_moment_even_over_a_paused_game(bool secondHandler)
    {
        using var game = new AdsGame();
        game.Network.Settings.Fill = false;
        game.StartAds();
        // Stops game time, so the notice can only disappear if its countdown runs on unscaled
        // time.
        game.Runtime.Clock.TimeScale = 0f;

        if (secondHandler)
        {
            game.Controller.ShowRewardedAd2nd();
        }
        else
        {
            game.Controller.ShowRewardedAd();
        }

        var notice = game.Controller.NoVideoNotice!.GameObject;
        Assert.True(notice.ActiveSelf);
        // Brackets the duration: the notice is still up after 2.4 seconds and gone after 2.4 + 0.2
        // = 2.6. A change to its length outside that range fails one of the two checks.
        game.Advance(2.4);
        Assert.True(notice.ActiveSelf);
        game.Advance(0.2);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_loaded_video_plays_without_the_notice()
    {
        using var game = new AdsGame();
        game.StartAds();

        game.Controller.ShowRewardedAd();

        Assert.False(game.Controller.NoVideoNotice!.GameObject.ActiveSelf);
    }
}
