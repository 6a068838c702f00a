namespace Cobblerock.Kits.Ads.Consent;

/// <summary>A loaded consent form; each form can be shown once.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService _service;

    internal ConsentForm(ConsentService service)
    {
        _service = service;
    }

    public bool WasShown { get; internal set; }

    /// <summary>Loads a form; the callback runs on the main thread with the form, or an error.</summary>
    public static void Load(Action<ConsentForm?, FormError?> formLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(formLoadCallback);
        MobileAds.Current.Consent.LoadForm(formLoadCallback);
    }

    /// <summary>Shows the form over the game; the callback runs once the user has answered (null), or with why it could not show.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _service.ShowForm(this, onDismissed);
    }
}
