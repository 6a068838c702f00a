/*
 * Draws one banner view as a canvas of its own: Create builds the widgets once and leaves the
 * canvas inactive, and Refresh fills in the view's creative, places the frame and sets whether the
 * canvas is active. The overlay keeps no copy of the ad's state, so after the view's creative,
 * position or visibility changes, Refresh has to run again. While it runs, Update compares the
 * window size with the one last laid out for and places the frame again when they differ. Clicks
 * go through the network, and Close destroys the whole canvas.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>
/// What a banner view draws: its own canvas above the game, with the ad's frame at the view's
/// position and size. The canvas is active only while the view is on the screen.
/// </summary>
internal sealed class BannerOverlay : Behaviour
{
    private AdNetwork _network = null!;
    private BannerView _view = null!;
    private RectTransform _frame = null!;
    private Image _icon = null!;
    private Text _headline = null!;
    private Text _body = null!;
    private Text _callToAction = null!;
    /// <summary>
    /// Window size in pixels used for the last placement; Relayout writes it and Update compares
    /// against it.
    /// </summary>
    private Vector2 _laidOutFor;

    public static BannerOverlay Create(AdNetwork network, BannerView view)
    {
        var canvas = OverlayUi.Canvas(network.Root, $"Banner {view.AdSize} {view.AdUnitId}", OverlayUi.BannerSortOrder);
        var overlay = canvas.AddComponent<BannerOverlay>();
        overlay._network = network;
        overlay._view = view;

        var frame = canvas.CreateChild("Ad");
        overlay._frame = frame.AddComponent<RectTransform>();
        var background = frame.AddComponent<Image>();
        background.Color = OverlayUi.Paper;
        background.BorderWidth = 2f;
        background.BorderColor = OverlayUi.Grey;
        var banner = frame.AddComponent<Button>();
        // Out of key and pad focus, so playing with a pad cannot land on the ad and open the
        // advertiser's page.
        banner.Focusable = false;
        banner.OnClick.Bind(overlay, nameof(ClickBanner));

        // Chosen once from the requested height in dp, so a later window resize moves the frame
        // but never switches between the two arrangements.
        var large = view.AdSize.Height >= 250;
        // A small banner's icon sits low enough to leave the corner badge free.
        var iconSize = large ? 160f : 64f;
        var iconObject = frame.CreateChild("Icon");
        iconObject.AddComponent<RectTransform>().Place(new Vector2(0f, large ? 0f : 0.5f), new Vector2(16f, large ? 56f : 20f), new Vector2(iconSize, iconSize));
        overlay._icon = iconObject.AddComponent<Image>();
        overlay._icon.CornerRadius = 12f;
        overlay._icon.RaycastTarget = false;

        // In the small form the right margin of 200 clears the call to action, which takes 170
        // plus its 12 inset, 182 in all.
        overlay._headline = StretchedLabel(frame, "Headline", 36f, OverlayUi.Ink, left: iconSize + 32f, right: large ? 16f : 200f, top: large ? 56f : 8f, bottom: large ? 340f : 8f, TextAlignment.Left);
        overlay._body = StretchedLabel(frame, "Body", 30f, OverlayUi.Ink, left: 16f, right: 16f, top: 240f, bottom: 110f, TextAlignment.TopLeft);
        // A 50 dp banner is 112.5 reference pixels tall, less than the body's margins of 240 and
        // 110 together, so only the large form shows it.
        overlay._body.GameObject.SetActive(large);

        var ctaAnchor = large ? new Vector2(0.5f, 1f) : new Vector2(1f, 0.5f);
        var cta = OverlayUi.Panel(frame, "CallToAction", ctaAnchor, large ? new Vector2(0f, -16f) : new Vector2(-12f, 0f), new Vector2(170f, 64f), OverlayUi.Amber);
        // The panel takes no clicks itself; the button on the frame handles them for the whole
        // banner.
        cta.RaycastTarget = false;
        cta.Shadow = false;
        overlay._callToAction = OverlayUi.Label(cta.GameObject, "Label", string.Empty, 30f, OverlayUi.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 56f));

        OverlayUi.Badge(frame, view.IsTestAd, Vector2.Zero, new Vector2(4f, 4f));

        canvas.SetActive(false);
        return overlay;
    }

    /// <summary>Tapping the banner opens the advertiser's page over the game.</summary>
    public void ClickBanner() => _network.OpenAdvertiserPage(_view);

    /// <summary>Shows the loaded ad at the current screen size, or takes the banner off the screen.</summary>
    public void Refresh()
    {
        // With no creative the previous texts and icon stay in place.
        if (_view.Creative is { } creative)
        {
            _icon.Icon = creative.Icon;
            _icon.Color = creative.Accent;
            _icon.IconColor = OverlayUi.LightText;
            _headline.Value = creative.Headline;
            _body.Value = creative.Body;
            _callToAction.Value = creative.CallToAction;
        }

        // Placed before the canvas is activated, so the banner does not first appear at an
        // outdated size.
        Relayout();
        GameObject.SetActive(_view.IsOnScreen);
    }

    public void Close() => Runtime.Destroy(GameObject);

    /// <summary>An adaptive banner's height follows the window's shape.</summary>
    protected override void Update()
    {
        if (_laidOutFor != Runtime.ScreenSize)
        {
            Relayout();
        }
    }

    private void Relayout()
    {
        _laidOutFor = Runtime.ScreenSize;
        BannerLayout.Place(_frame, _view.AdSize, _view.Position, _laidOutFor);
    }

    private static Text StretchedLabel(GameObject parent, string name, float fontSize, Color color, float left, float right, float top, float bottom, TextAlignment alignment)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(left, top);
        // With the anchors on opposite corners, Size is added to the parent's size, so the margins
        // go in as negatives: on a 720 wide frame, margins of 96 and 200 leave 424.
        rect.Size = new Vector2(-(left + right), -(top + bottom));
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = true;
        text.BestFit = true;
        return text;
    }
}
