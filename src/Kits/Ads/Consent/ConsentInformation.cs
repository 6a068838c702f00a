namespace Cobblerock.Kits.Ads.Consent;

/// <summary>The consent service's view of the user: asks the network for the consent state and reports it.</summary>
public static class ConsentInformation
{
    /// <summary>Unknown until the first successful <see cref="Update"/>.</summary>
    public static ConsentStatus ConsentStatus => Service.Status;

    /// <summary>True when a consent form can be loaded (after a successful update).</summary>
    public static bool IsConsentFormAvailable() => Service.FormAvailable;

    /// <summary>True when ads may be requested: consent is not needed or has been given.</summary>
    public static bool CanRequestAds() => Service.Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>Asks for the user's consent state; the callback runs on the main thread with an error or null.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> consentInfoUpdateCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(consentInfoUpdateCallback);
        Service.Update(request, consentInfoUpdateCallback);
    }

    /// <summary>Forgets the state and any consent the user gave, as on a fresh install.</summary>
    public static void Reset() => Service.Reset();

    private static ConsentService Service => MobileAds.Current.Consent;
}
