using Cobblerock.Engine.Core;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The three banner placements, each created once per run and then only shown and hidden, and the
/// native-ad panel with its house-ad stand-in.
/// </summary>
public sealed partial class GoogleAdMobController
{
    /// <summary>The gameplay banner; screens may hide it directly.</summary>
    public BannerView? bannerView;

    /// <summary>The adaptive menu banner; screens may hide it directly.</summary>
    public BannerView? Adaptive_BannerView;

    /// <summary>The medium rectangle; screens may hide it directly.</summary>
    public BannerView? Rect_BannerView;

    public void ShowBanner_GamePlay()
    {
        if (bannerView is not null)
        {
            bannerView.Show();
        }
        else
        {
            RequestBannerAd_GamePlay();
        }
    }

    public void HideBanner_GamePlay() => bannerView?.Hide();

    public void Show_AdaptiveBanner_Menu()
    {
        if (Adaptive_BannerView is not null)
        {
            Adaptive_BannerView.Show();
        }
        else
        {
            Request_AdaptiveBannerAd_Menu();
        }
    }

    public void Hide_AdaptiveBanner_Menu() => Adaptive_BannerView?.Hide();

    public void ShowBanner_Rect()
    {
        if (Rect_BannerView is not null)
        {
            Rect_BannerView.Show();
        }
        else
        {
            Request_RectBanner();
        }
    }

    public void HideBanner_Rect() => Rect_BannerView?.Hide();

    /// <summary>Shows the native-ad canvas; until a native ad has loaded, with the house ad in its place and a new request.</summary>
    public void ShowNativeAdvance()
    {
        if (GameObject.Alive(NativeAdCanvas))
        {
            NativeAdCanvas!.SetActive(true);
        }

        if (nativeAdLoaded)
        {
            return;
        }

        if (GameObject.Alive(NativeAd))
        {
            NativeAd!.SetActive(false);
        }

        if (GameObject.Alive(HouseAd))
        {
            HouseAd!.SetActive(true);
        }

        RequestNativeAdvanceAd();
    }

    public void HideNativeAdvance()
    {
        if (GameObject.Alive(NativeAdCanvas))
        {
            NativeAdCanvas!.SetActive(false);
        }
    }

    public void DestroyNative() => nativeAd?.Destroy();

    /// <summary>The gameplay banner loads hidden: it appears at the next show call.</summary>
    private void RequestBannerAd_GamePlay()
    {
        if (bannerView is not null)
        {
            return;
        }

        bannerView = new BannerView(BannerID_GamePlay, AdSize.Banner, GameplayBannerPosition);
        RegisterEventHandlers(bannerView);
        bannerView.LoadAd(CreateAdRequest());
        bannerView.Hide();
    }

    /// <summary>The menu banner stays visible, so it appears as soon as it has loaded.</summary>
    private void Request_AdaptiveBannerAd_Menu()
    {
        if (Adaptive_BannerView is not null)
        {
            return;
        }

        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        Adaptive_BannerView = new BannerView(BannerID_Menu, size, AdaptiveBannerPosition);
        RegisterEventHandlers(Adaptive_BannerView);
        Adaptive_BannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>The medium rectangle loads hidden, like the gameplay banner.</summary>
    private void Request_RectBanner()
    {
        if (Rect_BannerView is not null)
        {
            return;
        }

        Rect_BannerView = new BannerView(bannerID_Rect, AdSize.MediumRectangle, RectBannerPosition);
        RegisterEventHandlers(Rect_BannerView);
        Rect_BannerView.LoadAd(CreateAdRequest());
        Rect_BannerView.Hide();
    }

    private void RequestNativeAdvanceAd()
    {
        var loader = new AdLoader.Builder(NativeAdanceID).ForNativeAd().Build();
        loader.OnNativeAdLoaded += HandleNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleAdFailedToLoad;
        loader.LoadAd(CreateAdRequest());
    }

    private void HandleNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        PrintStatus(AdLogLines.NativeLoaded);
        nativeAd = args.NativeAd;
        nativeAdLoaded = true;
        if (GameObject.Alive(NativeAd))
        {
            NativeAd!.SetActive(true);
        }

        if (GameObject.Alive(HouseAd))
        {
            HouseAd!.SetActive(false);
        }
    }

    /// <summary>A native ad that did not load is dropped silently: the house ad stays, and the next show asks again.</summary>
    private void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
    }
}
