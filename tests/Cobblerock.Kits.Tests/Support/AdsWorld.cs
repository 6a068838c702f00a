using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>
/// A headless runtime on a simulated clock with the ads SDK attached, an empty scene loaded, and
/// loads that take a fixed half second so a test can count frames.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>How long the tests' loads take, in real seconds.</summary>
    public const double Latency = 0.5;

    public AdsWorld(int seed = 1)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, seed) { RethrowBehaviourExceptions = true };
        Network = MobileAds.Attach(Runtime);
        Network.Settings.LatencySeconds = Latency;
        Runtime.Scenes.Catalog.Register(0, "Empty", _ => { });
        Runtime.Scenes.LoadScene(0);
        Runtime.Step(Frame);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AdNetwork Network { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds) => Frames((int)Math.Ceiling((seconds / Frame) - 1e-6));

    /// <summary>Runs frames until a load issued now has completed and its callback has run.</summary>
    public void AdvancePastLoad() => Advance(Latency + (3 * Frame));

    /// <summary>Initialises the SDK and runs the frame its completion reaches the main thread in.</summary>
    public void Initialize()
    {
        MobileAds.RaiseAdEventsOnMainThread = true;
        MobileAds.Initialize(_ => { });
        Frames(2);
        Assert.True(Network.IsInitialized);
    }

    /// <summary>Clicks a button the way a player does: through the UI's hit test at its centre.</summary>
    public void Click(Button button)
    {
        Runtime.Ui.Layout();
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        var (_, receiver) = Runtime.Ui.WhatReceivesClickAt(centre);
        Assert.Same(button, receiver);
        Runtime.Ui.Click(button);
        Runtime.Step(Frame);
    }

    /// <summary>The one active button bound to <paramref name="operation"/> under the SDK's overlays.</summary>
    public Button Button(string operation)
    {
        var found = new List<Button>();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { } button && button.OnClick.Bindings.Any(b => b.Operation == operation))
            {
                found.Add(button);
            }
        }

        return Assert.Single(found);
    }

    public bool HasButton(string operation) =>
        Runtime.AllObjects(includeInactive: false).Any(obj => obj.GetComponent<Button>() is { } button && button.OnClick.Bindings.Any(b => b.Operation == operation));

    /// <summary>Texts on the screen now, in drawing order.</summary>
    public List<string> VisibleTexts()
    {
        Runtime.Ui.Layout();
        var texts = new List<string>();
        foreach (var item in Runtime.Ui.DrawList)
        {
            if (item.Graphic is Text text && text.Value.Length > 0)
            {
                texts.Add(text.Value);
            }
        }

        return texts;
    }

    public List<string> InfoLines() => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    public void Dispose() => Runtime.Dispose();
}
