/*
 * Keeps the overlays' fixed wording in one place and hands it to the display text registry
 * together with the texts of the ad catalogue. The overlays read the constants directly, so
 * Register matters only for having the characters ready. Lines put together at run time, such as
 * "Reward in 7 s", are covered by the characters in Composed, so new wording there needs its
 * characters added too.
 */
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>Every fixed line the overlays show; registered so the window's font atlas has their characters before any ad appears.</summary>
internal static class OverlayTexts
{
    public const string TestAd = "Test Ad";
    public const string Ad = "Ad";
    public const string RewardEarned = "Reward earned";
    public const string CloseVideoTitle = "Close video?";
    public const string CloseVideoBody = "You will lose your reward.";
    public const string CloseVideo = "Close video";
    public const string ResumeVideo = "Resume video";
    public const string AdvertiserNote = "This is the advertiser's page. The game waits behind it.";
    public const string BackToGame = "Back to game";
    public const string ConsentTitle = "We value your privacy";
    public const string ConsentBody = "This app and our advertising partners would like to use your data to show you personalised ads, to measure how ads perform and to improve our services. You can change your choice at any time in the app's settings.";
    public const string Consent = "Consent";
    public const string DoNotConsent = "Do not consent";
    public const string InspectorTitle = "Ad Inspector";
    public const string NoAdsYet = "No ad has been requested yet.";
    public const string Close = "Close";

    /// <summary>Countdowns and inspector lines are composed from these and digits.</summary>
    private const string Composed = "Reward in 0123456789 s Close in — … and more , on screen (no unit id) SDK initialised not initialised; test devices: none";

    public static void Register(DisplayTextRegistry registry)
    {
        // This list is kept by hand: a constant added above is registered only once it is named
        // here as well.
        registry.AddRange([TestAd, Ad, RewardEarned, CloseVideoTitle, CloseVideoBody, CloseVideo, ResumeVideo, AdvertiserNote, BackToGame, ConsentTitle, ConsentBody, Consent, DoNotConsent, InspectorTitle, NoAdsYet, Close, Composed]);
        // Creatives bring their own wording, which no constant covers, so all four texts of each
        // one are added.
        foreach (var creative in AdCreative.Catalogue)
        {
            registry.AddRange([creative.Advertiser, creative.Headline, creative.Body, creative.CallToAction]);
        }
    }
}
