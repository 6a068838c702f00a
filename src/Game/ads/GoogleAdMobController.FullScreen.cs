using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The two interstitials, which every show call replaces with a fresh one shortly after, and the
/// app-open ad, which counts as available for four hours after it has loaded and is reloaded each
/// time it closes.
/// </summary>
public sealed partial class GoogleAdMobController
{
    /// <summary>Game seconds between a show call and the reload it schedules.</summary>
    private const float ReloadDelay = 0.3f;

    internal InterstitialAd? interstitialAd;
    internal InterstitialAd? interstitialAd_P;
    internal AppOpenAd? appOpenAd;
    internal DateTime appOpenExpireTime;

    /// <summary>True while the held app-open ad can be shown and has not expired.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && Time.Now < appOpenExpireTime;

    public void RequestAndLoadInterstitialAd()
    {
        DestroyInterstitialAd();
        InterstitialAd.Load(IntID, CreateAdRequest(), (ad, error) =>
        {
            if (LoggedLoad(ad, error, FullScreenAdLines.Interstitial))
            {
                interstitialAd = ad;
                RegisterEventHandlers(ad!, FullScreenAdLines.Interstitial);
            }
        });
    }

    /// <summary>Shows the interstitial if it is ready; in every case a fresh one is loaded shortly after.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
        }

        Invoke(nameof(RequestAndLoadInterstitialAd), ReloadDelay);
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
    }

    public void RequestAndLoadInterstitialAd_P()
    {
        DestroyInterstitialAd_P();
        InterstitialAd.Load(IntID_P, CreateAdRequest(), (ad, error) =>
        {
            if (LoggedLoad(ad, error, FullScreenAdLines.Interstitial))
            {
                interstitialAd_P = ad;
                RegisterEventHandlers(ad!, FullScreenAdLines.Interstitial);
            }
        });
    }

    /// <summary>Like <see cref="ShowInterstitialAd"/>, but says so when nothing is ready; this one is not preloaded.</summary>
    public void ShowInterstitialAd_P()
    {
        if (interstitialAd_P is not null && interstitialAd_P.CanShowAd())
        {
            interstitialAd_P.Show();
            Invoke(nameof(RequestAndLoadInterstitialAd_P), ReloadDelay);
            return;
        }

        Invoke(nameof(RequestAndLoadInterstitialAd_P), ReloadDelay);
        PrintStatus(AdLogLines.InterstitialNotReady);
    }

    public void DestroyInterstitialAd_P()
    {
        if (interstitialAd_P is not null)
        {
            interstitialAd_P.Destroy();
            interstitialAd_P = null;
        }
    }

    public void RequestAndLoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            DestroyAppOpenAd();
        }

        AppOpenAd.Load(OpenAppID, _AppOpen_ScreenOrientation, CreateAdRequest(), (ad, error) =>
        {
            if (!LoggedLoad(ad, error, FullScreenAdLines.AppOpen))
            {
                return;
            }

            appOpenAd = ad;
            appOpenExpireTime = Time.Now + APPOPEN_TIMEOUT;
            RegisterEventHandlers(ad!, FullScreenAdLines.AppOpen);
            // After the closed line and the scene event: a closed app-open ad is replaced at once.
            ad!.OnAdFullScreenContentClosed += RequestAndLoadAppOpenAd;
        });
    }

    public void ShowAppOpenAd()
    {
        if (IsAppOpenAdAvailable)
        {
            appOpenAd!.Show();
        }
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
    }

    /// <summary>The SDK's notifier may call this on any thread; the decision is made on the main thread.</summary>
    public void OnAppStateChanged(AppState state) => MainThreadQueue.Post(() =>
    {
        if (state == AppState.Foreground)
        {
            ShowAppOpenAd();
        }
    });
}
