/*
 * Walks the consent flow in its required order: update the consent information, load a form, show
 * it, and read the resulting status. Results come through callbacks that need simulated time, so
 * the helpers advance the world before returning. ConsentInformation and ConsentForm are used
 * through static calls, and most tests run them against the shared AdsWorld. The persistence test
 * instead builds several short-lived runtimes over one data folder to imitate separate runs of the
 * game.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Ads.Consent;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    private readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static ConsentRequestParameters Request(DebugGeography geography) => new()
    {
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography },
    };

    /// <summary>Updates the consent information and returns what the callback received.</summary>
    private string? Update(DebugGeography geography)
    {
        var results = new List<string?>();
        ConsentInformation.Update(Request(geography), error => results.Add(error?.Message));
        _world.AdvancePastLoad();
        // Requires exactly one callback; a null result means the update succeeded.
        return Assert.Single(results);
    }

    /// <summary>
    /// Works only after an update, since without one the load reports an error and the assertion in
    /// the callback fails.
    /// </summary>
    private ConsentForm LoadForm()
    {
        ConsentForm? loaded = null;
        ConsentForm.Load((form, error) =>
        {
            Assert.Null(error);
            loaded = form;
        });
        _world.AdvancePastLoad();
        return loaded!;
    }

    [Theory]
    [InlineData(DebugGeography.EEA, false, ConsentStatus.Required)]
    [InlineData(DebugGeography.NotEEA, true, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.Disabled, true, ConsentStatus.Required)]
    [InlineData(DebugGeography.Disabled, false, ConsentStatus.NotRequired)]
    public void The_region_decides_whether_consent_is_required(DebugGeography geography, bool deviceInEea, ConsentStatus expected)
    {
        // The first two rows set the device's region opposite to the debug geography to show that
        // the debug value wins. Only with Disabled does the device's own region decide.
        _world.Network.Settings.DeviceInEea = deviceInEea;
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);

        Assert.Null(Update(geography));

        Assert.Equal(expected, ConsentInformation.ConsentStatus);
        // A form is available even where consent is not required, so availability cannot stand in
        // for the status; ads may be requested straight away only in the NotRequired cases.
        Assert.True(ConsentInformation.IsConsentFormAvailable());
        Assert.Equal(expected == ConsentStatus.NotRequired, ConsentInformation.CanRequestAds());
    }

    [Fact]
    public void The_form_asks_until_answered_and_the_answer_makes_consent_obtained()
    {
        Update(DebugGeography.EEA);
        var form = LoadForm();
        var dismissed = new List<string?>();

        form.Show(error => dismissed.Add(error?.Message));
        _world.Frames(1);
        Assert.True(_world.Network.IsConsentFormOnScreen);
        Assert.Contains("We value your privacy", _world.VisibleTexts());
        Assert.False(_world.Runtime.Input.GameInputEnabled);
        Assert.Empty(dismissed);

        // Refusing also yields Obtained, because the status records that the player has answered
        // and not what the answer was.
        _world.Click(_world.Button("DoNotConsent"));
        _world.Frames(1);

        // A single null entry means that the form was dismissed once and without an error.
        Assert.Equal([null], dismissed);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.False(_world.Network.IsConsentFormOnScreen);
        Assert.True(_world.Runtime.Input.GameInputEnabled);
    }

    [Fact]
    public void A_form_shows_once()
    {
        Update(DebugGeography.EEA);
        var form = LoadForm();
        form.Show(_ => { });
        _world.Frames(1);
        _world.Click(_world.Button("Consent"));
        var second = new List<string?>();

        // The form object is used up after its first showing, so this call must report an error
        // through its callback and put nothing on the screen.
        form.Show(error => second.Add(error?.Message));
        _world.Frames(1);

        Assert.Equal(["This consent form has already been shown; load a new one."], second);
        Assert.False(_world.Network.IsConsentFormOnScreen);
    }

    [Fact]
    public void Before_an_update_no_form_can_be_loaded()
    {
        var errors = new List<string?>();
        ConsentForm.Load((form, error) =>
        {
            // Without an update the callback still runs, with a null form and an error that names
            // the missing step.
            Assert.Null(form);
            errors.Add(error?.Message);
        });

        _world.AdvancePastLoad();

        Assert.Equal(["No consent form is available: update the consent information first."], errors);
    }

    [Theory]
    [InlineData(NetworkOperation.ConsentUpdate)]
    [InlineData(NetworkOperation.ConsentFormLoad)]
    [InlineData(NetworkOperation.ConsentFormShow)]
    public void Each_step_can_be_made_to_fail_with_a_message(NetworkOperation operation)
    {
        // The failure stays queued until the named operation runs, so the earlier steps still
        // succeed.
        _world.Network.Settings.FailNext(operation, "Consent server unreachable");
        var errors = new List<string?>();

        ConsentInformation.Update(Request(DebugGeography.EEA), error => errors.Add(error?.Message));
        _world.AdvancePastLoad();
        if (operation != NetworkOperation.ConsentUpdate)
        {
            ConsentForm.Load((form, error) =>
            {
                errors.Add(error?.Message);
                // When the load fails the form is null and Show is skipped, so the load error
                // remains the last entry.
                form?.Show(showError => errors.Add(showError?.Message));
            });
            _world.AdvancePastLoad();
        }

        Assert.Equal("Consent server unreachable", errors[^1]);
        // Every entry before the last must be a success. A failed update gives one entry and no
        // nulls, a failed form load gives one null and then the message, and a failed show gives
        // two nulls and then the message.
        Assert.Equal(errors.Count - 1, errors.Count(e => e is null));
        Assert.False(_world.Network.IsConsentFormOnScreen);
    }

    [Fact]
    public void A_forced_status_overrides_the_region()
    {
        // The forced value is Obtained while the region alone would give Required, so the two
        // cannot be confused.
        _world.Network.Settings.ConsentStatus = ConsentStatus.Obtained;

        Update(DebugGeography.EEA);

        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void An_answer_is_kept_in_the_data_folder_for_the_next_run_until_reset()
    {
        var folder = Directory.CreateTempSubdirectory("cobblerock-consent-").FullName;
        try
        {
            // The status the run's update found; then what the player does in that run.
            ConsentStatus RunOnce(Action<AdsWorldInFolder>? act)
            {
                using var run = new AdsWorldInFolder(folder);
                run.Update();
                // The status is read before the action runs, so each call reports what the
                // previous run left in the folder.
                var found = ConsentInformation.ConsentStatus;
                act?.Invoke(run);
                return found;
            }

            // The first run finds no answer and gives one, the second finds it and resets it, and
            // the third must be asked again.
            Assert.Equal(ConsentStatus.Required, RunOnce(run => run.Answer()));
            Assert.Equal(ConsentStatus.Obtained, RunOnce(_ => ConsentInformation.Reset()));
            Assert.Equal(ConsentStatus.Required, RunOnce(null));
        }
        finally
        {
            // The temporary folder is removed even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A run with a data folder, so the consent service can remember an answer.</summary>
    private sealed class AdsWorldInFolder : IDisposable
    {
        private readonly GameLog _log = new() { EchoToStandardError = false };
        private readonly GameRuntime _runtime;

        public AdsWorldInFolder(string folder)
        {
            // Each run gets a new in-memory preference store, so an answer can reach the next run
            // only through the data folder.
            _runtime = new GameRuntime(new MemoryPreferenceStore(), _log, 1) { RethrowBehaviourExceptions = true, DataDirectory = folder };
            // With zero latency a few frames are enough to complete each request.
            MobileAds.Attach(_runtime).Settings.LatencySeconds = 0;
        }

        public void Update()
        {
            ConsentInformation.Update(Request(DebugGeography.EEA), error => Assert.Null(error));
            Frames(3);
        }

        public void Answer()
        {
            ConsentForm.Load((form, _) => form!.Show(_ => { }));
            Frames(3);
            // Presses whichever button the search returns, without checking which answer it gives;
            // the test needs only that the form is answered.
            _runtime.FindObjectOfType<Cobblerock.Engine.UI.Button>()!.OnClick.Invoke();
            Frames(3);
        }

        private void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                _runtime.Step(AdsWorld.Frame);
            }
        }

        public void Dispose() => _runtime.Dispose();
    }
}
