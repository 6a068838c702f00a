/*
 * Shows a page for one banner's ad and reports back when the player leaves it. Open reads the
 * texts from the view's creative once and wires the back button to CloseAdvertiserPage, which
 * hands the same view back to the network before destroying the canvas object.
 */
using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>The advertiser's page a tapped banner opens over the game, until the player goes back.</summary>
internal sealed class AdvertiserPageOverlay : Behaviour
{
    private AdNetwork _network = null!;
    private BannerView _view = null!;
    private bool _closed;

    public static AdvertiserPageOverlay Open(AdNetwork network, BannerView view)
    {
        var canvas = OverlayUi.Canvas(network.Root, "Advertiser page", OverlayUi.FullScreenSortOrder);
        OverlayUi.Backdrop(canvas);
        var page = canvas.AddComponent<AdvertiserPageOverlay>();
        page._network = network;
        page._view = view;

        // The view must have loaded an ad before this is called: its creative is null until the
        // first successful load, and reading the texts below would then throw.
        var creative = view.Creative!;
        var panel = OverlayUi.Panel(canvas, "Page", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300f, 760f), OverlayUi.Paper).GameObject;
        OverlayUi.Badge(panel, view.IsTestAd, Vector2.Zero, new Vector2(20f, 20f));
        OverlayUi.Label(panel, "Advertiser", creative.Advertiser, 40f, OverlayUi.Grey, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 56f));
        OverlayUi.Label(panel, "Headline", creative.Headline, 80f, OverlayUi.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1200f, 110f));
        OverlayUi.Label(panel, "Body", creative.Body, 40f, OverlayUi.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1100f, 120f));
        OverlayUi.Label(panel, "Note", OverlayTexts.AdvertiserNote, 32f, OverlayUi.Grey, new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(1100f, 50f));
        OverlayUi.Button(panel, "Back", OverlayTexts.BackToGame, page, nameof(CloseAdvertiserPage), OverlayUi.Amber, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(460f, 110f));
        return page;
    }

    public void CloseAdvertiserPage()
    {
        if (_closed)
        {
            return;
        }

        // Set first, so that pressing back twice reports the close for this view only once.
        _closed = true;
        _network.CloseAdvertiserPage(_view);
        Runtime.Destroy(GameObject);
    }
}
