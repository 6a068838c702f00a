namespace Cobblerock.Kits.Ads;

/// <summary>Reports each move of the app to the background or the foreground, from the SDK's thread.</summary>
public static class AppStateEventNotifier
{
    public static event Action<AppState>? AppStateChanged
    {
        add => MobileAds.Current.AppStateChanged += value;
        remove => MobileAds.Current.AppStateChanged -= value;
    }
}
