/*
 * Builds a dialog that lists the network's ads and closes once. Open creates the canvas, attaches
 * this component to it and fills the panel with text taken from the network at that moment, so the
 * list does not follow later changes. The close button leads to CloseAdInspector, which tells the
 * network and then destroys the canvas object.
 */
using System.Numerics;
using System.Text;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>The ad inspector: every ad unit the network knows about and where each ad is, until the player closes it.</summary>
internal sealed class AdInspectorOverlay : Behaviour
{
    private const int ShownLines = 12;

    private AdNetwork _network = null!;
    private bool _closed;

    public static AdInspectorOverlay Open(AdNetwork network)
    {
        var canvas = OverlayUi.Canvas(network.Root, "Ad inspector", OverlayUi.DialogSortOrder);
        OverlayUi.Backdrop(canvas);
        var inspector = canvas.AddComponent<AdInspectorOverlay>();
        // The component is created by AddComponent, which passes it no network, so the field has
        // to be set here before the close button can be used.
        inspector._network = network;

        var panel = OverlayUi.Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 920f), OverlayUi.DialogPanel).GameObject;
        OverlayUi.Label(panel, "Title", OverlayTexts.InspectorTitle, 64f, OverlayUi.LightText, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1400f, 90f));
        var configuration = network.GetRequestConfiguration();
        var devices = configuration.TestDeviceIds.Count == 0 ? "none" : string.Join(", ", configuration.TestDeviceIds);
        var status = network.IsInitialized ? "initialised" : "not initialised";
        OverlayUi.Label(panel, "Status", $"SDK {status}; test devices: {devices}", 30f, OverlayUi.Grey, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1500f, 50f));
        var list = OverlayUi.Label(panel, "Units", Units(network), 30f, OverlayUi.LightText, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1500f, 560f), TextAlignment.TopLeft);
        list.BestFit = true;
        // The handler is given by name on the inspector component, so it must remain a method of
        // this class.
        OverlayUi.Button(panel, "Close", OverlayTexts.Close, inspector, nameof(CloseAdInspector), OverlayUi.Amber, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 100f));
        return inspector;
    }

    public void CloseAdInspector()
    {
        if (_closed)
        {
            return;
        }

        // Set before the network is told, so a repeated or nested call returns early and the
        // network hears of the close once.
        _closed = true;
        _network.CloseAdInspector();
        Runtime.Destroy(GameObject);
    }

    private static string Units(AdNetwork network)
    {
        var ads = network.DescribeAds();
        if (ads.Count == 0)
        {
            return OverlayTexts.NoAdsYet;
        }

        var text = new StringBuilder();
        // With 15 ads this writes 12 lines and the text ends with "… and 3 more"; with exactly 12
        // there is no such ending, and the last line break is trimmed.
        for (var i = 0; i < ads.Count && i < ShownLines; i++)
        {
            var ad = ads[i];
            text.Append(ad.Kind.Describe()).Append(" — ").Append(ad.AdUnitId.Length == 0 ? "(no unit id)" : ad.AdUnitId).Append(" — ").Append(ad.State);
            if (ad.OnScreen)
            {
                text.Append(", on screen");
            }

            text.Append('\n');
        }

        if (ads.Count > ShownLines)
        {
            text.Append("… and ").Append(ads.Count - ShownLines).Append(" more");
        }

        return text.ToString().TrimEnd('\n');
    }
}
