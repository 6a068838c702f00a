namespace Cobblerock.Kits.Ads;

/// <summary>Moves work onto the main thread: a posted action runs during the next frame. Any thread may post.</summary>
public static class MainThreadQueue
{
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MobileAds.Current.Post(action);
    }
}
