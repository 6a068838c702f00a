namespace Cobblerock.Kits.Ads;

/// <summary>Where the app is, as the app-state notifier reports it.</summary>
public enum AppState
{
    Background = 0,
    Foreground = 1,
}
