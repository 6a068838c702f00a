using Cobblerock.Kits.Ads.Consent;

namespace Cobblerock.Kits.Ads;

public sealed partial class AdNetwork
{
    public ConsentStatus ConsentStatus => Consent.Status;

    public bool IsConsentFormOnScreen => Consent.IsFormOnScreen;

    /// <summary>
    /// Every ad the network knows about, in this order: requests on their way, banner views,
    /// loaded or showing full-screen ads, loaded native ads. A full-screen ad leaves the list when it
    /// has been shown or released.
    /// </summary>
    public IReadOnlyList<AdStatus> DescribeAds()
    {
        var ads = new List<AdStatus>();
        foreach (var operation in _pending)
        {
            if (operation.Status is { } loading)
            {
                ads.Add(loading);
            }
        }

        foreach (var view in _banners)
        {
            var state = view.State switch
            {
                BannerState.Created => "created",
                BannerState.Loading => "loading",
                BannerState.Loaded => "loaded",
                _ => "failed",
            };
            var detail = $"{view.AdSize} at {view.Position}" + (view.IsHidden ? ", hidden" : string.Empty);
            ads.Add(new AdStatus(AdKind.Banner, view.AdUnitId, state, view.IsOnScreen, detail));
        }

        foreach (var ad in _fullScreenAds)
        {
            var showing = ad.State == FullScreenState.Showing;
            ads.Add(new AdStatus(ad.Kind, ad.AdUnitId, showing ? "showing" : "loaded", showing, showing ? _showingOverlay?.Describe() : null));
        }

        foreach (var ad in _nativeAds)
        {
            var onScreen = false;
            foreach (var (_, view) in ad.RegisteredViews)
            {
                onScreen |= view.IsAlive && view.ActiveInHierarchy;
            }

            ads.Add(new AdStatus(AdKind.Native, ad.AdUnitId, "loaded", onScreen, $"{ad.RegisteredViews.Count} registered views"));
        }

        return ads;
    }
}
