using Cobblerock.Engine.Core;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Rewarded videos: one slot fed by two unit ids and shown through two operations, whose reward
/// handlers route the reward by preference flags and remembered scene objects (a revive, a
/// power-up, a level unlock, or 2000 coins), and the rewarded interstitial, whose reward is only
/// logged.
/// </summary>
public sealed partial class GoogleAdMobController
{
    public const string ReviveCallKey = "ReviveCall";
    public const string PowerCallingKey = "PowerCalling";
    public const string WatchLvlVideoKey = "WatchLvlVideo";
    public const string CoinsKey = "HightScore";

    /// <summary>What a coins video pays into "HightScore".</summary>
    public const int CoinReward = 2000;

    /// <summary>Game seconds the reward panel stays up after a coin reward.</summary>
    public const float RewardPanelSeconds = 4f;

    internal RewardedAd? rewardedAd;
    internal RewardedInterstitialAd? rewardedInterstitialAd;
    internal GameObject? objCalled;
    internal GameObject? Obj2;
    internal bool powerUpcalling;

    /// <summary>Loads into the one rewarded slot from the first unit; the ad held so far is left as it is.</summary>
    public void RequestAndLoadRewardedAd() => LoadRewarded(RewardedID);

    /// <summary>Loads into the same slot from the second unit.</summary>
    public void RequestAndLoadRewardedAd2nd() => LoadRewarded(RewardedID2nd);

    /// <summary>Shows the held video with the first reward handler (revive, power-up flag or coins); reloads shortly after.</summary>
    public void ShowRewardedAd()
    {
        NoticeWhenNoVideo();
        rewardedAd?.Show(FirstRewardHandler);
        Invoke(nameof(RequestAndLoadRewardedAd), ReloadDelay);
    }

    /// <summary>Shows the held video with the second reward handler (level unlock or power-up); the reload uses the first unit too.</summary>
    public void ShowRewardedAd2nd()
    {
        NoticeWhenNoVideo();
        rewardedAd?.Show(SecondRewardHandler);
        Invoke(nameof(RequestAndLoadRewardedAd), ReloadDelay);
    }

    private void NoticeWhenNoVideo()
    {
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            NoVideoNotice?.Show();
        }
    }

    /// <summary>A power-up asks for a video. The reward arrives in a later frame, so the answer is always false.</summary>
    public bool PowerUpCall(GameObject Obj)
    {
        objCalled = Obj;
        powerUpcalling = false;
        Prefs.SetInt(PowerCallingKey, 1);
        ShowRewardedAd2nd();
        return powerUpcalling;
    }

    /// <summary>The menu asks for a level-unlock video.</summary>
    public void LvlVideo(GameObject Obj)
    {
        Obj2 = Obj;
        Prefs.SetInt(WatchLvlVideoKey, 1);
        ShowRewardedAd2nd();
    }

    public void RequestAndLoadRewardedInterstitialAd() =>
        RewardedInterstitialAd.Load(RewardedIntID, CreateAdRequest(), (ad, error) =>
        {
            if (LoggedLoad(ad, error, FullScreenAdLines.RewardedInterstitial))
            {
                rewardedInterstitialAd = ad;
                RegisterEventHandlers(ad!, FullScreenAdLines.RewardedInterstitial);
            }
        });

    /// <summary>Not preloaded: the first call of a run finds nothing and starts the first load.</summary>
    public void ShowRewardedInterstitialAd()
    {
        rewardedInterstitialAd?.Show(reward => PrintStatus(AdLogLines.RewardedInterstitialGranted + AdLogLines.Amount(reward)));
        Invoke(nameof(RequestAndLoadRewardedInterstitialAd), ReloadDelay);
    }

    /// <summary>For authored bindings that expect a reward hook; the reward handlers pay every reward themselves.</summary>
    public void RewardUser()
    {
    }

    public void DisableReward() => SetRewardPanel(false);

    private void LoadRewarded(string unit) =>
        RewardedAd.Load(unit, CreateAdRequest(), (ad, error) =>
        {
            if (LoggedLoad(ad, error, FullScreenAdLines.Rewarded))
            {
                rewardedAd = ad;
                RegisterEventHandlers(ad!, FullScreenAdLines.Rewarded);
            }
        });

    private void FirstRewardHandler(Reward reward)
    {
        PrintStatus(AdLogLines.RewardGranted + AdLogLines.Amount(reward));
        SetRewardPanel(false);
        if (Prefs.GetInt(ReviveCallKey) == 1)
        {
            if (Runtime.FindObjectOfType<IReviveVideoReceiver>() is { } battle)
            {
                battle.ReviveVideoReturn();
                return;
            }

            // A stale flag would swallow the next reward too: clear it and pay the player.
            Log.Warning($"Rewarded ad: \"{ReviveCallKey}\" is 1 but no battle is running to revive; the flag is cleared and {CoinReward} coins are paid instead");
            Prefs.SetInt(ReviveCallKey, 0);
            PayCoins();
            return;
        }

        if (Prefs.GetInt(PowerCallingKey) == 1)
        {
            powerUpcalling = true;
            Prefs.SetInt(PowerCallingKey, 0);
            return;
        }

        PayCoins();
    }

    private void SecondRewardHandler(Reward reward)
    {
        PrintStatus(AdLogLines.RewardGranted + AdLogLines.Amount(reward));
        if (Prefs.GetInt(WatchLvlVideoKey) == 1)
        {
            if (ReceiverOn<ILevelVideoRewardReceiver>(Obj2) is { } menu)
            {
                menu.watchLvlVideoReturn();
                Prefs.SetInt(WatchLvlVideoKey, 0);
                return;
            }

            Prefs.SetInt(WatchLvlVideoKey, 0);
            Log.Warning($"Rewarded ad: \"{WatchLvlVideoKey}\" is 1 but the screen that asked for the level video is gone; {CoinReward} coins are paid instead");
            PayCoins();
            return;
        }

        // The power-up's video has paid out either way: a flag left at 1 would turn the next coins video into nothing.
        if (ReceiverOn<IPowerUpRewardReceiver>(objCalled) is { } powerUp)
        {
            powerUp.RewardReturn();
            Prefs.SetInt(PowerCallingKey, 0);
            return;
        }

        Prefs.SetInt(PowerCallingKey, 0);
        Log.Warning($"Rewarded ad: the power-up that asked for the video is gone; {CoinReward} coins are paid instead");
        PayCoins();
    }

    private void PayCoins()
    {
        SavedProgress.AddCoins(Prefs, Log, CoinReward);
        SetRewardPanel(true);
        Invoke(nameof(DisableReward), RewardPanelSeconds);
    }

    private void SetRewardPanel(bool active)
    {
        if (GameObject.Alive(RewardPanel))
        {
            RewardPanel!.SetActive(active);
        }
    }

    private static T? ReceiverOn<T>(GameObject? obj)
        where T : class => GameObject.Alive(obj) ? obj!.GetComponent<T>() : null;
}
