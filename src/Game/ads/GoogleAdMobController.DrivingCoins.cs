using Cobblerock.Engine.Core;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>The driving menu's coins video: its reward goes to the screen that asked for it, which pays the driving mode's own coins.</summary>
public sealed partial class GoogleAdMobController
{
    internal GameObject? coinsVideoCaller;

    /// <summary>Shows the held video; when it is watched to the end <paramref name="caller"/>'s <see cref="ICoinsVideoReceiver"/> is paid.</summary>
    public void CoinsVideo(GameObject caller)
    {
        coinsVideoCaller = caller;
        NoticeWhenNoVideo();
        rewardedAd?.Show(CoinsRewardHandler);
        Invoke(nameof(RequestAndLoadRewardedAd), ReloadDelay);
    }

    private void CoinsRewardHandler(Reward reward)
    {
        PrintStatus(AdLogLines.RewardGranted + AdLogLines.Amount(reward));
        if (ReceiverOn<ICoinsVideoReceiver>(coinsVideoCaller) is { } receiver)
        {
            receiver.CoinsVideoReturn();
            return;
        }

        Log.Warning("Rewarded ad: the screen that asked for the coins video is gone; nothing is paid");
    }
}
