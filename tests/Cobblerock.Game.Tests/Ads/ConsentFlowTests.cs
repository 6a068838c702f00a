/*
 * Checks the consent flow that starts with the ad controller: update the status, load a form, show
 * it if consent is required, then load another. The simulated network supplies the status and can
 * be told to fail one step. RunFlow takes the flow up to the point where a form is on screen or
 * held, and the tests read the result from the UMP component, ConsentInformation and the error
 * log.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Ads.Consent;

namespace Cobblerock.Game.Tests.Ads;

public sealed class ConsentFlowTests : IDisposable
{
    private readonly AdsGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Includes inactive objects, so the component can be read whatever the state of its object.
    /// </summary>
    private UMP Consent => _game.Controller.GetComponentInChildren<UMP>(includeInactive: true)!;

    /// <summary>Starts the controller, and with it the consent flow, and runs it through update and form load.</summary>
    private void RunFlow()
    {
        _game.Activate();
        _game.Frames(1);
        // Two waits are needed because the steps follow each other: the first lets the status
        // update finish, and only then does the form load begin, which the second completes.
        _game.AdvancePastLoad();
        _game.AdvancePastLoad();
    }

    [Fact]
    public void When_consent_is_required_the_form_is_shown_and_after_it_a_fresh_form_is_held_but_not_shown()
    {
        RunFlow();
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.True(_game.Network.IsConsentFormOnScreen);
        // Kept so that the form held after the click can be told apart from the one the player
        // answered.
        var shown = Consent._consentForm;

        _game.Runtime.Ui.Click(_game.Button("Consent"));
        _game.Frames(1);
        _game.AdvancePastLoad();

        Assert.False(_game.Network.IsConsentFormOnScreen);
        Assert.NotNull(Consent._consentForm);
        Assert.NotSame(shown, Consent._consentForm);
        Assert.False(Consent._consentForm.WasShown);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Empty(_game.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// The form is loaded and held for these statuses too. Only the showing depends on the status
    /// being Required.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.Unknown)]
    public void Any_other_status_shows_no_form(ConsentStatus status)
    {
        _game.Network.Settings.ConsentStatus = status;

        RunFlow();

        Assert.NotNull(Consent._consentForm);
        Assert.False(_game.Network.IsConsentFormOnScreen);
        Assert.Empty(_game.LinesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData(NetworkOperation.ConsentUpdate)]
    [InlineData(NetworkOperation.ConsentFormLoad)]
    [InlineData(NetworkOperation.ConsentFormShow)]
    public void An_error_at_any_step_ends_the_flow_with_one_error_line(NetworkOperation step)
    {
        // Must be set before the flow starts, because it applies to the next operation of that
        // kind.
        _game.Network.Settings.FailNext(step, "Consent server unreachable");

        RunFlow();
        // Allows one load period more than the flow needs, so a retry or a second error would
        // appear in the log.
        _game.AdvancePastLoad();

        Assert.Equal(["Consent server unreachable"], _game.LinesAt(LogLevel.Error));
        Assert.False(_game.Network.IsConsentFormOnScreen);
        // Only a failed show had a form to keep.
        Assert.Equal(step == NetworkOperation.ConsentFormShow, Consent._consentForm is not null);
    }

    [Fact]
    public void The_flow_asks_as_a_test_device_in_the_european_economic_area()
    {
        // Places the simulated device outside the area. The status still comes out as Required, so
        // the flow's own request settings must decide the region, not the device's location.
        _game.Network.Settings.DeviceInEea = false;

        RunFlow();

        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.Equal(_game.Settings.TestDeviceId, Consent.testDeviceHashedId);
    }
}
