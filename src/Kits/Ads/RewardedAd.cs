namespace Cobblerock.Kits.Ads;

/// <summary>
/// A video that pays its reward when watched to the end; closing it early asks the player to
/// confirm and then pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdKind.Rewarded, adUnitId, creative)
    {
    }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> adLoadCallback) =>
        MobileAds.Current.LoadFullScreen(AdKind.Rewarded, adUnitId, request, static (network, unit, creative) => new RewardedAd(network, unit, creative), adLoadCallback);

    /// <summary>What the ad pays.</summary>
    public Reward GetRewardItem() => AdNetwork.StandardReward;

    /// <summary>Shows the video; <paramref name="userRewardEarnedCallback"/> runs when it has been watched to the end.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        Present(userRewardEarnedCallback);
    }
}
