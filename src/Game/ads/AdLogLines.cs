/*
 * Supplies the fixed English text for advertising log entries, kept apart from the code that
 * writes them. Each full-screen ad kind has one shared, read-only set of lines, so the same
 * event-handling code can serve any kind by being given a different set. Lines that end in a colon
 * and a space are openings for a detail the caller appends, and the others are complete. Paid and
 * Amount format the variable parts with the invariant culture, so the device's language cannot
 * change the digits or the decimal sign.
 */
using System.Globalization;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>The fixed lines the advertising controller writes for one full-screen ad kind.</summary>
internal sealed record FullScreenAdLines(
    string LoadError,
    string NoAd,
    string Loaded,
    string Opened,
    string Closed,
    string Impression,
    string Click,
    string FailedToShow,
    string PaidLabel)
{
    /// <summary>
    /// The arguments are positional and all strings, so the compiler cannot catch two swapped
    /// lines. Keep them in the record's parameter order: load error, no ad, loaded, opened, closed,
    /// impression, click, failed to show, paid label.
    /// </summary>
    public static readonly FullScreenAdLines Interstitial = new(
        "Interstitial ad failed to load with error: ",
        "Interstitial ad failed to load.",
        "Interstitial ad loaded.",
        "Interstitial ad opening.",
        "Interstitial ad closed.",
        "Interstitial ad recorded an impression.",
        "Interstitial ad recorded a click.",
        "Interstitial ad failed to show with error: ",
        "Interstitial ad received a paid event.");

    /// <summary>
    /// LoadError and NoAd differ only in their endings: the first leads into an error's text, while
    /// the second stands alone when there is none to append.
    /// </summary>
    public static readonly FullScreenAdLines Rewarded = new(
        "Rewarded ad failed to load with error: ",
        "Rewarded ad failed to load.",
        "Rewarded ad loaded.",
        "Rewarded ad opening.",
        "Rewarded ad closed.",
        "Rewarded ad recorded an impression.",
        "Rewarded ad recorded a click.",
        "Rewarded ad failed to show with error: ",
        "Rewarded ad received a paid event.");

    // "intersitial" is how the game has always written these lines; log readers match them as they are.
    public static readonly FullScreenAdLines RewardedInterstitial = new(
        "Rewarded intersitial ad failed to load with error: ",
        "Rewarded intersitial ad failed to load.",
        "Rewarded interstitial ad loaded.",
        "Rewarded intersitial ad opening.",
        "Rewarded intersitial ad closed.",
        "Rewarded intersitial ad recorded an impression.",
        "Rewarded intersitial ad recorded a click.",
        "Rewarded intersitial ad failed to show with error: ",
        "Rewarded intersitial ad received a paid event.");

    /// <summary>
    /// The wording does not follow the other sets: "App Open" has a capital in the loaded line
    /// only, and the opened line says "opened", not "opening". Text built from a kind's name would
    /// not reproduce these lines.
    /// </summary>
    public static readonly FullScreenAdLines AppOpen = new(
        "App open ad failed to load with error: ",
        "App open ad failed to load.",
        "App Open ad loaded. Please background the app and return.",
        "App open ad opened.",
        "App open ad closed.",
        "App open ad recorded an impression.",
        "App open ad recorded a click.",
        "App open ad failed to show with error: ",
        "App open ad received a paid event.");
}

/// <summary>The fixed lines shared by the three banners, and the other lines of the controller.</summary>
internal static class AdLogLines
{
    public const string BannerLoaded = "Banner ad loaded.";
    public const string BannerLoadError = "Banner ad failed to load with error: ";
    public const string BannerOpening = "Banner ad opening.";
    public const string BannerClosed = "Banner ad closed.";
    /// <summary>
    /// Meant as the label for Paid: with currency USD and value 1200 the line becomes "Banner ad
    /// received a paid event. (currency: USD, value: 1200".
    /// </summary>
    public const string BannerPaidLabel = "Banner ad received a paid event.";
    public const string NativeLoaded = "Native ad loaded.";
    public const string InterstitialNotReady = "Interstitial ad is not ready yet.";
    /// <summary>
    /// The trailing space matters, because the amount follows directly: an amount of 10 gives
    /// "Rewarded ad granted a reward: 10".
    /// </summary>
    public const string RewardGranted = "Rewarded ad granted a reward: ";
    public const string RewardedInterstitialGranted = "Rewarded interstitial granded a reward: ";
    public const string OpeningInspector = "Opening Ad inspector.";
    public const string InspectorError = "Ad inspector failed to open with error: ";
    public const string InspectorOpened = "Ad inspector opened successfully.";

    /// <summary>The paid line: the kind's label, the currency and the value in micro-units. It has no closing parenthesis.</summary>
    public static string Paid(string label, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", label, value.CurrencyCode, value.Value);

    /// <summary>A reward amount in the number's default text form ("10", "2.5").</summary>
    public static string Amount(Reward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture);
}
