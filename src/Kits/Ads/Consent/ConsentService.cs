/*
 * Decides and remembers the user's consent for one ads network. An update sets the status and
 * makes a form available, a load then hands out a form object, and showing that form opens an
 * overlay whose answer comes back through Answer. Update and load complete later through the
 * network's scheduler, and the outcome of a show is posted rather than called directly. The answer
 * lives in a field for this run and in a file for later ones.
 */
using Cobblerock.Kits.Ads.Overlays;

namespace Cobblerock.Kits.Ads.Consent;

/// <summary>
/// The network side of consent. A device in the European Economic Area (really, or by the request's
/// debug geography) needs consent until the user has answered a form once; the answer is kept in
/// the data folder, so a later run finds consent obtained. Elsewhere consent is not required.
/// <see cref="AdNetworkSettings.ConsentStatus"/> overrides the outcome for tests and scripts.
/// </summary>
internal sealed class ConsentService
{
    public const string StoreFileName = "ad-consent.txt";

    private readonly AdNetwork _network;
    private readonly string? _storePath;
    /// <summary>
    /// Null means the store has not been looked at yet; once this is set, the file is not checked
    /// again by this object.
    /// </summary>
    private bool? _answered;
    private bool _formOnScreen;

    public ConsentService(AdNetwork network)
    {
        _network = network;
        _storePath = network.Runtime.DataDirectory is { } folder ? Path.Combine(folder, StoreFileName) : null;
    }

    public ConsentStatus Status { get; private set; }

    public bool FormAvailable { get; private set; }

    public bool IsFormOnScreen => _formOnScreen;

    /// <summary>What the user chose on the last form: true for consent, false for none; null before any answer.</summary>
    public bool? LastAnswer { get; private set; }

    public void Update(ConsentRequestParameters request, Action<FormError?> callback)
    {
        // The scripted failure and the region are settled when the call is made, so changing those
        // settings before the delayed action runs does not affect this request.
        var failure = _network.Settings.TakeFailure(NetworkOperation.ConsentUpdate);
        var inEea = request.ConsentDebugSettings?.DebugGeography switch
        {
            DebugGeography.EEA => true,
            DebugGeography.NotEEA => false,
            _ => _network.Settings.DeviceInEea,
        };
        _network.Schedule(_network.NextLatency(), needsInitialization: false, null, () =>
        {
            if (failure is not null)
            {
                callback(new FormError(FormError.NetworkError, failure));
                return;
            }

            // A set override wins. Otherwise a device outside the area gets NotRequired without
            // the store being read; inside it, a stored answer gives Obtained and no answer gives
            // Required.
            Status = _network.Settings.ConsentStatus ?? (!inEea ? ConsentStatus.NotRequired : HasAnswered() ? ConsentStatus.Obtained : ConsentStatus.Required);
            FormAvailable = true;
            callback(null);
        });
    }

    public void LoadForm(Action<ConsentForm?, FormError?> callback)
    {
        var failure = _network.Settings.TakeFailure(NetworkOperation.ConsentFormLoad);
        // Availability is checked when the delayed action runs, so a load started before an update
        // still succeeds if that update completes first.
        _network.Schedule(_network.NextLatency(), needsInitialization: false, null, () =>
        {
            if (failure is not null)
            {
                callback(null, new FormError(FormError.NetworkError, failure));
            }
            else if (!FormAvailable)
            {
                callback(null, new FormError(FormError.InvalidOperation, "No consent form is available: update the consent information first."));
            }
            else
            {
                callback(new ConsentForm(this), null);
            }
        });
    }

    public void ShowForm(ConsentForm form, Action<FormError?> onDismissed)
    {
        // The first match wins, so a scripted failure is asked for only when the form is unused
        // and no other is open. A refusal returns before WasShown is set, so an unused form that
        // was refused can be tried again.
        var failure = form.WasShown ? (FormError.InvalidOperation, "This consent form has already been shown; load a new one.")
            : _formOnScreen ? (FormError.InvalidOperation, "Another consent form is on the screen.")
            : _network.Settings.TakeFailure(NetworkOperation.ConsentFormShow) is { } scripted ? (FormError.InternalError, scripted)
            : ((int Code, string Message)?)null;
        if (failure is { } reason)
        {
            var error = new FormError(reason.Code, reason.Message);
            _network.Post(() => onDismissed(error));
            return;
        }

        form.WasShown = true;
        _formOnScreen = true;
        ConsentFormOverlay.Open(_network, answer => Answer(answer, onDismissed));
        _network.Modal.Acquire();
    }

    public void Reset()
    {
        Status = ConsentStatus.Unknown;
        FormAvailable = false;
        LastAnswer = null;
        // False rather than null: if deleting the file fails, this object still does not go back
        // to it and pick up the old answer.
        _answered = false;
        if (_storePath is not null)
        {
            try
            {
                File.Delete(_storePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _network.Log.Warning($"Ads SDK: cannot remove the stored consent {_storePath}: {exception.Message}");
            }
        }
    }

    private void Answer(bool consent, Action<FormError?> onDismissed)
    {
        _formOnScreen = false;
        _network.Modal.Release();
        // Obtained records that the user answered, not that they agreed; the choice itself is kept
        // in LastAnswer and written to the file.
        Status = ConsentStatus.Obtained;
        LastAnswer = consent;
        Remember(consent);
        _network.Post(() => onDismissed(null));
    }

    private bool HasAnswered()
    {
        if (_answered is { } known)
        {
            return known;
        }

        try
        {
            // Only the file's existence counts. Its text is not read back, so after a restart the
            // status can be Obtained while LastAnswer is null.
            _answered = _storePath is not null && File.Exists(_storePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _network.Log.Warning($"Ads SDK: cannot read the stored consent {_storePath}: {exception.Message}");
            _answered = false;
        }

        return _answered.Value;
    }

    private void Remember(bool consent)
    {
        _answered = true;
        if (_storePath is null)
        {
            return;
        }

        try
        {
            File.WriteAllText(_storePath, consent ? "consent\n" : "no consent\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The answer holds for this run; the next run asks again.
            _network.Log.Warning($"Ads SDK: cannot store the consent answer in {_storePath}: {exception.Message}");
        }
    }
}
