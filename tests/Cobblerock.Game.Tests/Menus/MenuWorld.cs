using System.Numerics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Ads.Consent;
using Cobblerock.Kits.Analytics;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>
/// The whole game headless on a simulated clock at the canvas reference size, with the ads SDK
/// attached (loads take half a second, videos one second, ads can be closed after one second), a
/// wall clock the test moves, and presses that go through the UI's hit test as a player's would.
/// </summary>
internal sealed class MenuWorld : HeadlessGame
{
    public MenuWorld(IPreferenceStore? prefs = null, bool attachAds = true)
        : base(5, prefs, new Vector2(1920f, 1080f))
    {
        UseWallClock(() => Now);
        Analytics = AddAnalytics();
        if (attachAds)
        {
            Network = AttachAds(settings =>
            {
                settings.LatencySeconds = 0.5;
                settings.RewardedVideoSeconds = 1;
                settings.CloseButtonDelaySeconds = 1;
                settings.ConsentStatus = ConsentStatus.NotRequired;
            });
        }

        CobblerockGame.Install(Runtime);
    }

    public AnalyticsService Analytics { get; }

    public AdNetwork? Network { get; }

    /// <summary>The local wall-clock time the game reads.</summary>
    public DateTime Now { get; set; } = Start;

    /// <summary>Loads a scene and runs frames until its behaviours have started.</summary>
    public void Load(int index) => LoadScene(index);

    /// <summary>
    /// Runs frames until the full-screen promotion that comes up in the first menu of a run can be
    /// closed (its close button shows a little after it, and nothing may cover it), and closes it.
    /// </summary>
    public void ClosePromotion()
    {
        for (var frame = 0; frame < 900 && !CanPress(nameof(PanelCloser.Close)); frame++)
        {
            Frames(1);
        }

        Press(nameof(PanelCloser.Close));
    }

    /// <summary>A menu start with nothing over it: privacy accepted, card seen, today's reward claimed an hour ago.</summary>
    public void SettleMenuStart()
    {
        Prefs.SetInt(MenuKeys.Privacy, 1);
        Prefs.SetInt(MenuKeys.ControlsCardSeen, 1);
        Prefs.SetString(MenuKeys.LastRewarded, Now.AddHours(-1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public GoogleAdMobController? Ads => GoogleAdMobController.In(Runtime);
}
