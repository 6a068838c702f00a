using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using Cobblerock.TestSupport;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>
/// A headless runtime on a simulated clock with the ads SDK attached, an empty scene loaded, and
/// loads that take a fixed half second so a test can count frames.
/// </summary>
internal sealed class AdsWorld : HeadlessGame
{
    /// <summary>How long the tests' loads take, in real seconds.</summary>
    public const double Latency = 0.5;

    public AdsWorld(int seed = 1)
        : base(seed)
    {
        Network = AttachAds(settings => settings.LatencySeconds = Latency);
        Load(_ => { }, "Empty");
    }

    public AdNetwork Network { get; }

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

    public List<string> InfoLines() => LogTexts(LogLevel.Info);
}
