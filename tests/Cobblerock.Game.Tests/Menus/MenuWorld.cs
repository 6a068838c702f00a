using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Ads.Consent;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>
/// The whole game headless on a simulated clock at the canvas reference size, with the ads SDK
/// attached (loads take half a second, videos one second, ads can be closed after one second), a
/// wall clock the test moves, and presses that go through the UI's hit test as a player's would.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly DateTime Start = new(2025, 5, 12, 18, 30, 0, DateTimeKind.Local);

    public MenuWorld(IPreferenceStore? prefs = null, bool attachAds = true)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(prefs ?? new MemoryPreferenceStore(), Log, 5)
        {
            RethrowBehaviourExceptions = true,
            ScreenSize = new Vector2(1920f, 1080f),
        };
        Runtime.Clock.WallClockSource = () => Now;
        Analytics = new AnalyticsService(null, () => Runtime.Clock.Now, Log);
        Runtime.AddService(Analytics);
        if (attachAds)
        {
            Network = MobileAds.Attach(Runtime);
            Network.Settings.LatencySeconds = 0.5;
            Network.Settings.RewardedVideoSeconds = 1;
            Network.Settings.CloseButtonDelaySeconds = 1;
            Network.Settings.ConsentStatus = ConsentStatus.NotRequired;
        }

        CobblerockGame.Install(Runtime);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AnalyticsService Analytics { get; }

    public AdNetwork? Network { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    /// <summary>The local wall-clock time the game reads.</summary>
    public DateTime Now { get; set; } = Start;

    public string SceneName => Runtime.Scenes.ActiveScene?.Name ?? "(none)";

    /// <summary>Loads a scene and runs frames until its behaviours have started.</summary>
    public void Load(int index)
    {
        Runtime.Scenes.LoadScene(index);
        Frames(2);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds) => Frames((int)Math.Round(seconds / Frame));

    public T Find<T>()
        where T : class => Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public GameObject Object(string path) => Runtime.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"No object at {path}.");

    /// <summary>The one active, interactable button bound to the operation (with the argument, when given).</summary>
    public Button Button(string operation, object? argument = null)
    {
        var found = new List<Button>();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { Interactable: true } button
                && button.OnClick.Bindings.Any(b => b.Operation == operation && (argument is null || Equals(b.Argument, argument) || b.ArgumentText == argument.ToString())))
            {
                found.Add(button);
            }
        }

        return Assert.Single(found);
    }

    /// <summary>Clicks the button at its centre, as the player would, and runs the frame of the click.</summary>
    public void Press(string operation, object? argument = null)
    {
        var button = Button(operation, argument);
        Runtime.Ui.Layout();
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        var (hit, receiver) = Runtime.Ui.WhatReceivesClickAt(centre);
        Assert.True(receiver == button, $"{operation}({argument}) is covered by '{hit?.GameObject.Name ?? "nothing"}'");
        Runtime.Ui.Click(button);
        Frames(1);
    }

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

    private bool CanPress(string operation)
    {
        Runtime.Ui.Layout();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { Interactable: true } button && button.OnClick.Bindings.Any(b => b.Operation == operation)
                && Runtime.Ui.WhatReceivesClickAt(button.GetComponent<RectTransform>()!.ScreenRect.Center).Button == button)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A menu start with nothing over it: privacy accepted, card seen, today's reward claimed an hour ago.</summary>
    public void SettleMenuStart()
    {
        Prefs.SetInt(MenuKeys.Privacy, 1);
        Prefs.SetInt(MenuKeys.ControlsCardSeen, 1);
        Prefs.SetString(MenuKeys.LastRewarded, Now.AddHours(-1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public List<string> LogTexts(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public GoogleAdMobController? Ads => GoogleAdMobController.In(Runtime);

    public void Dispose() => Runtime.Dispose();
}
