namespace Cobblerock.Kits.Ads;

/// <summary>A rewarded video shown at a natural break, without the player opting in first; it pays like a rewarded ad.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdKind.RewardedInterstitial, adUnitId, creative)
    {
    }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> adLoadCallback) =>
        MobileAds.Current.LoadFullScreen(AdKind.RewardedInterstitial, adUnitId, request, static (network, unit, creative) => new RewardedInterstitialAd(network, unit, creative), adLoadCallback);

    public Reward GetRewardItem() => AdNetwork.StandardReward;

    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        Present(userRewardEarnedCallback);
    }
}
