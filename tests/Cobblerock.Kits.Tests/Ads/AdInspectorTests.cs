/*
 * Exercises the ad inspector overlay through MobileAds in a simulated AdsWorld. The callback given
 * to OpenAdInspector fires once the inspector is closed, or with an error when it cannot open, and
 * Open records either outcome in _closed. Frames have to run after opening or clicking before the
 * result can be observed.
 */
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class AdInspectorTests : IDisposable
{
    private readonly AdsWorld _world = new();
    private readonly List<string> _closed = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null error means a normal close and is stored as "closed"; otherwise the error's text form
    /// is stored, so one list comparison covers both the outcome and the number of callbacks.
    /// </summary>
    private void Open() => MobileAds.OpenAdInspector(error => _closed.Add(error is null ? "closed" : error.ToString()));

    [Fact]
    public void The_inspector_lists_the_ad_units_until_the_player_closes_it()
    {
        _world.Initialize();
        var banner = new BannerView("ca-app-pub-3940256099942544/6300978111", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        // The load must finish first, or the inspector would not list the banner as loaded and on
        // screen.
        _world.AdvancePastLoad();

        Open();
        _world.Frames(1);
        Assert.True(_world.Network.IsAdInspectorOpen);
        Assert.False(_world.Runtime.Input.GameInputEnabled);
        Assert.Contains(_world.VisibleTexts(), text => text.Contains("banner — ca-app-pub-3940256099942544/6300978111 — loaded, on screen", StringComparison.Ordinal));
        // Opening alone must not fire the callback; it waits for the player to close the
        // inspector.
        Assert.Empty(_closed);

        _world.Click(_world.Button("CloseAdInspector"));
        _world.Frames(1);
        Assert.Equal(["closed"], _closed);
        Assert.False(_world.Network.IsAdInspectorOpen);
        Assert.True(_world.Runtime.Input.GameInputEnabled);
    }

    [Fact]
    public void Before_initialisation_the_inspector_reports_an_error_in_its_text_form()
    {
        MobileAds.RaiseAdEventsOnMainThread = true;

        Open();
        _world.Frames(2);

        Assert.Equal(["Code: 1, Message: The ads SDK has not been initialised yet., Domain: cobblerock.ads"], _closed);
        Assert.False(_world.Network.IsAdInspectorOpen);
    }

    [Fact]
    public void A_scripted_failure_keeps_the_inspector_closed()
    {
        _world.Initialize();
        // The failure is queued for the next inspector request and surfaces with code 3, where a
        // missing initialisation gives code 1.
        _world.Network.Settings.FailNext(NetworkOperation.AdInspector, "Inspector unavailable");

        Open();
        _world.Frames(1);

        Assert.Equal(["Code: 3, Message: Inspector unavailable, Domain: cobblerock.ads"], _closed);
    }
}
