using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using static Cobblerock.Game.Scenes.PromoWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>Builds a cross-promotion carousel: a clipped, draggable viewport over an endless strip of cards, arrows and page indicators.</summary>
internal static class CarouselBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Sizes of one variant: the card and its widgets, in the canvas's units.</summary>
    public sealed record Look(Vector2 CardSize, float NameSize, Vector2 InstallSize, float InstallLabelSize, float ArrowSize);

    public static readonly Look Inline = new(new Vector2(520f, 300f), 34f, new Vector2(170f, 64f), 30f, 64f);

    public static readonly Look FullScreen = new(new Vector2(1280f, 720f), 64f, new Vector2(300f, 100f), 44f, 96f);

    /// <summary>
    /// Puts the carousel on <paramref name="host"/>: the viewport fills the host's rectangle, the
    /// indicator row sits in <paramref name="indicatorRow"/>. Returns the carousel behaviour.
    /// </summary>
    public static ScrolRectSnapLoop Build(GameObject host, GameObject indicatorRow, CrossPromotionContent content, Look look, bool fullScreen)
    {
        var carousel = host.AddComponent<ScrolRectSnapLoop>();
        carousel.CrossPromoData = content.Catalogue;
        carousel.FullScreenAd = fullScreen;

        var viewport = host.CreateChild("Viewport");
        viewport.AddComponent<RectTransform>().Stretch();
        // The viewport's own graphic catches presses between and around the cards.
        var backing = viewport.AddComponent<Image>();
        backing.Color = fullScreen ? Color.Clear : PanelColor;
        backing.CornerRadius = 18f;
        var view = viewport.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        view.Inertia = false;
        view.OnBeginDrag.Bind(carousel, nameof(ScrolRectSnapLoop.BeginDrag));
        view.OnEndDrag.Bind(carousel, nameof(ScrolRectSnapLoop.EndDrag));

        var strip = viewport.CreateChild("Strip");
        carousel.Panel = Rect(strip, Middle, Vector2.Zero, look.CardSize);
        var drag = viewport.AddComponent<StripDrag>();
        drag.View = view;
        drag.Strip = carousel.Panel;

        carousel.centre = Rect(viewport.CreateChild("Centre"), Middle, Vector2.Zero, new Vector2(2f, 2f));

        Arrow(viewport, "Previous", "<", new Vector2(0f, 0.5f), new Vector2(16f, 0f), look, carousel, nameof(ScrolRectSnapLoop.Pre));
        Arrow(viewport, "Next", ">", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), look, carousel, nameof(ScrolRectSnapLoop.Next));

        carousel.IndicatorHolder = indicatorRow.GetComponent<RectTransform>();
        carousel.indicator = IndicatorTemplate();
        carousel.AdItem = CardTemplate(content.StoreAddress, look);
        return carousel;
    }

    private static void Arrow(GameObject parent, string name, string label, Vector2 anchor, Vector2 offset, Look look, ScrolRectSnapLoop carousel, string operation)
    {
        var button = Button(parent, name, label, look.ArrowSize * 0.6f, Grey, carousel, operation);
        Rect(button.GameObject, anchor, offset, new Vector2(look.ArrowSize, look.ArrowSize));
        button.GetComponent<Image>()!.CornerRadius = look.ArrowSize * 0.5f;
    }

    /// <summary>A template, outside any scene: the carousel clones it once per card.</summary>
    private static GameObject CardTemplate(string storeAddress, Look look)
    {
        var card = new GameObject("Card");
        Rect(card, Middle, Vector2.Zero, look.CardSize);
        var picture = card.AddComponent<Image>();
        picture.CornerRadius = 18f;
        var item = card.AddComponent<CrossPromoItem>();
        item.AdImag = picture;
        item.StoreAddress = storeAddress;

        var band = card.CreateChild("Shade");
        BottomBand(band, (look.InstallSize.Y * 1.6f) + 16f);
        var shade = band.AddComponent<Image>();
        shade.Color = Color.FromHex("#141414", 0f);
        shade.GradientBottom = Color.FromHex("#141414", 0.85f);
        shade.CornerRadius = 18f;
        shade.RaycastTarget = false;

        var name = Label(card, "Name", string.Empty, look.NameSize, TextAlignment.Left);
        name.OutlineWidth = 2f;
        // From the card's left edge to just short of the install button, level with it.
        var nameRect = name.GameObject.AddComponent<RectTransform>();
        nameRect.AnchorMin = new Vector2(0f, 1f);
        nameRect.AnchorMax = new Vector2(1f, 1f);
        nameRect.Pivot = new Vector2(0f, 1f);
        nameRect.Position = new Vector2(24f, -20f);
        nameRect.Size = new Vector2(-(24f + look.InstallSize.X + 40f), look.InstallSize.Y);
        item.Appname = name;

        // The install button's bindings come from the carousel (next card) and the card (store page).
        var install = card.CreateChild("Install");
        Rect(install, new Vector2(1f, 1f), new Vector2(-20f, -20f), look.InstallSize);
        Panel(install, Amber);
        item.DownloadAppbtn = install.AddComponent<Button>();
        Label(install, "Label", "Install", look.InstallLabelSize, TextAlignment.Center, DarkLabel).GameObject.AddComponent<RectTransform>().Stretch(6f);
        return card;
    }

    private static GameObject IndicatorTemplate()
    {
        var dot = new GameObject("Indicator");
        Rect(dot, Middle, Vector2.Zero, new Vector2(16f, 16f));
        var image = dot.AddComponent<Image>();
        image.RaycastTarget = false;
        return dot;
    }
}
