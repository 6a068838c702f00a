using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Ads.Consent;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Asks the consent service for the user's consent when its object starts, and shows the consent
/// form when consent is required. Any error ends the flow for this start with one error line.
/// </summary>
public sealed class UMP : Behaviour
{
    /// <summary>The build's test device, as in the controller's request configuration.</summary>
    public string testDeviceHashedId = string.Empty;

    /// <summary>The form loaded last, held for the next time it is needed.</summary>
    internal ConsentForm? _consentForm;

    private GameLog? _log;

    protected override void Start()
    {
        // The answers come back in later frames, maybe after this object's scene has gone.
        _log = Log;
        var debugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA };
        debugSettings.TestDeviceHashedIds.Add(testDeviceHashedId);
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? consentError)
    {
        if (consentError is not null)
        {
            _log!.Error(consentError.Message);
            return;
        }

        if (ConsentInformation.IsConsentFormAvailable())
        {
            LoadForm();
        }
    }

    private void LoadForm() => ConsentForm.Load(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? consentForm, FormError? loadError)
    {
        if (loadError is not null)
        {
            _log!.Error(loadError.Message);
            return;
        }

        _consentForm = consentForm;
        if (ConsentInformation.ConsentStatus == ConsentStatus.Required)
        {
            _consentForm?.Show(OnShowForm);
        }
    }

    /// <summary>Once the form is dismissed a fresh one is loaded, so one is held for the next time.</summary>
    private void OnShowForm(FormError? showError)
    {
        if (showError is not null)
        {
            _log!.Error(showError.Message);
            return;
        }

        LoadForm();
    }
}
