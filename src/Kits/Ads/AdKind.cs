namespace Cobblerock.Kits.Ads;

/// <summary>The kinds of ads the network serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Native,
}

/// <summary>One load or banner request as the network received it.</summary>
public readonly record struct AdRequestRecord(AdKind Kind, string AdUnitId, long Frame);

/// <summary>
/// One ad the network knows about, for reports: its kind and unit, where it is in its life
/// ("loading", "loaded", "failed", "showing", "shown", "destroyed") and whether it is on the screen.
/// </summary>
public sealed record AdStatus(AdKind Kind, string AdUnitId, string State, bool OnScreen, string? Detail = null);

internal static class AdKindNames
{
    public static string Describe(this AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        AdKind.RewardedInterstitial => "rewarded interstitial",
        AdKind.AppOpen => "app open",
        _ => "native",
    };
}
