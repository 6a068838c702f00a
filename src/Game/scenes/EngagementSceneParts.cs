/*
 * Builds the main menu's promotion parts in code, taking their texts, pictures and links from one
 * CrossPromotionContent. AddTo is the way in: it runs one private method per part, and each
 * creates its objects, places them, then hands the component that drives the part its boxes, data
 * and button bindings. The inline parts are children of the menu's canvas, while the pop-up, the
 * review prompt and the reminder are roots of the scene. Both carousels come from
 * CarouselBuilder.Build and differ in the layout and the fullScreen flag passed. The class keeps
 * no state between calls, so a second AddTo would create a second set.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using static Cobblerock.Game.Scenes.PromoWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The main menu's promotion and engagement parts: the inline carousel of the maker's games, the
/// in-house banner, the bonus buttons, the rotating game panels, the full-screen pop-up's owner,
/// the review prompt and the reminder notification. Laid out for a 1920x1080 canvas, in the left
/// and right margins of the menu.
/// </summary>
public static class EngagementSceneParts
{
    /// <summary>Seconds in the menu before the store's rating dialog is asked for: after the pop-up, not at once.</summary>
    public const float ReviewDelay = 30f;

    /// <summary>
    /// The pop-up has a canvas of its own, so this number, not its place among the menu's children,
    /// ranks it against the other canvases.
    /// </summary>
    public const int PopUpSortOrder = 800;

    /// <summary>
    /// Readonly guards the reference only; the entries could still be overwritten, which is why
    /// AddTo hands out a copy.
    /// </summary>
    public static readonly string[] ReminderTexts =
    [
        "The quarry gates are creaking. The stone creatures are back!",
        "Your guns are loaded and the arena is waiting.",
        "A new wave is gathering in the quarry ring. Hold the line!",
        "The Quarry King has been seen near the town walls.",
    ];

    public static void AddTo(Scene scene, GameObject canvas, CrossPromotionContent content)
    {
        // All three checks come before the first object is created, so a null argument leaves the
        // scene untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(content);
        AddInlineCarousel(canvas, content);
        AddInHouseBanner(canvas, content);
        AddBonus(canvas, content);
        AddPromoPanels(canvas, content);
        AddPopUp(scene, content);

        scene.Create("Review Prompt").AddComponent<appreview>().timeTodeploy = ReviewDelay;
        // The spread makes a new collection, so a change made through the component does not reach
        // ReminderTexts.
        scene.Create("Reminder").AddComponent<NotificationSystem>().notifyMe = [.. ReminderTexts];
    }

    /// <summary>
    /// Fills the left margin from y 490 to 930. Inside the 440-high column the heading takes the
    /// first 48, the cards start at 60 and the indicator row runs from 380 to 404, so a taller
    /// inline card must still end above 380.
    /// </summary>
    private static void AddInlineCarousel(GameObject canvas, CrossPromotionContent content)
    {
        var column = canvas.CreateChild("More Games");
        Rect(column, Vector2.Zero, new Vector2(80f, 490f), new Vector2(560f, 440f), Vector2.Zero);
        Label(column, "Heading", $"More from {content.Maker}", 30f).GameObject
            .AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(560f, 48f), new Vector2(0.5f, 0f));

        var host = column.CreateChild("Carousel");
        Rect(host, new Vector2(0.5f, 0f), new Vector2(0f, 60f), CarouselBuilder.Inline.CardSize, new Vector2(0.5f, 0f));
        var row = column.CreateChild("Indicators");
        Rect(row, new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(560f, 24f), new Vector2(0.5f, 0f));
        // The returned carousel is dropped because the inline one gets no close button; AddPopUp
        // keeps its own for that.
        CarouselBuilder.Build(host, row, content, CarouselBuilder.Inline, fullScreen: false);
    }

    /// <summary>
    /// Top of the right margin's stack, where y grows downwards: this banner covers 490 to 680, the
    /// bonus panel 700 to 860 and the promo panels 880 to 1020. Changing one height means moving
    /// the parts below it to keep the 20 gaps.
    /// </summary>
    private static void AddInHouseBanner(GameObject canvas, CrossPromotionContent content)
    {
        var banner = canvas.CreateChild("In-House Banner");
        Rect(banner, new Vector2(1f, 0f), new Vector2(-80f, 490f), new Vector2(580f, 190f), new Vector2(1f, 0f));
        Panel(banner);
        // Its 2D box follows the banner's rectangle, whatever size the layout gives it.
        banner.AddComponent<BoxCollider2D>();
        banner.AddComponent<Battle.SetColliderSize>();
        var ad = banner.AddComponent<InHouseAdAli>();
        ad.m_Struct = [.. content.InHouse];
        // The click is bound by method name; nameof turns a forgotten rename into a compile error
        // instead of a dead button.
        banner.AddComponent<Button>().OnClick.Bind(ad, nameof(InHouseAdAli.OnClickFunction));

        var icon = banner.CreateChild("Icon");
        Rect(icon, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(142f, 142f));
        ad.IconBox = icon.AddComponent<Image>();
        ad.IconBox.CornerRadius = 18f;
        // The icon lies on top of the banner's button, so it must let the pointer through.
        ad.IconBox.RaycastTarget = false;

        // Name and description start empty because their text belongs to the entry on show, which
        // the ad component writes through these boxes.
        ad.NameBox = Label(banner, "Name", string.Empty, 38f, TextAlignment.Left);
        Rect(ad.NameBox.GameObject, Vector2.Zero, new Vector2(190f, 22f), new Vector2(366f, 52f), Vector2.Zero);
        ad.DescriptionBox = Label(banner, "Description", string.Empty, 26f, TextAlignment.TopLeft);
        ad.DescriptionBox.Wrap = true;
        Rect(ad.DescriptionBox.GameObject, Vector2.Zero, new Vector2(190f, 82f), new Vector2(366f, 90f), Vector2.Zero);
    }

    private static void AddBonus(GameObject canvas, CrossPromotionContent content)
    {
        var panel = canvas.CreateChild("Bonus");
        Rect(panel, new Vector2(1f, 0f), new Vector2(-80f, 700f), new Vector2(580f, 160f), new Vector2(1f, 0f));
        Panel(panel);
        var bonus = panel.AddComponent<Bonus>();
        bonus.RateUsUrl = content.Bonus.RateUs;
        bonus.DownloadItUrl = content.Bonus.DownloadIt;
        bonus.DownlodItOffroadUrl = content.Bonus.DownlodItOffroad;
        Label(panel, "Heading", "Try our games: +40 coins", 28f).GameObject
            .AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(540f, 40f), new Vector2(0.5f, 0f));

        (string Name, string Label, string Operation)[] buttons =
        [
            ("Rate Us", "Rate us", nameof(Bonus.RateUs)),
            ("Download It", "Get it", nameof(Bonus.DownloadIt)),
            ("Offroad", "Offroad", nameof(Bonus.DownlodItOffroad)),
        ];
        // The offset i - 1 centres exactly three buttons: x is -184, 0 and 184, and a width of 168
        // leaves gaps of 16. A fourth would land at 368, outside the 580-wide panel, so adding one
        // means reworking the step and width.
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = Button(panel, buttons[i].Name, buttons[i].Label, 28f, i == 0 ? Amber : Grey, bonus, buttons[i].Operation);
            Rect(button.GameObject, new Vector2(0.5f, 1f), new Vector2((i - 1) * 184f, -18f), new Vector2(168f, 76f), new Vector2(0.5f, 1f));
        }
    }

    /// <summary>
    /// Stacks one panel per promoted game in the same rectangle, so only one should be active at a
    /// time. With no games the loop is skipped and the manager receives an empty array.
    /// </summary>
    private static void AddPromoPanels(GameObject canvas, CrossPromotionContent content)
    {
        var holder = canvas.CreateChild("Promo Panels");
        Rect(holder, new Vector2(1f, 0f), new Vector2(-80f, 880f), new Vector2(580f, 140f), new Vector2(1f, 0f));
        var manager = holder.AddComponent<CrossPromoManager>();
        var panels = new GameObject[content.Panels.Count];
        for (var i = 0; i < panels.Length; i++)
        {
            var app = content.Panels[i];
            var panel = holder.CreateChild($"Panel {app.AppName}");
            panel.AddComponent<RectTransform>().Stretch();
            Panel(panel);
            // As authored, the first panel shows until the saved position says otherwise.
            panel.SetActive(i == 0);

            var picture = panel.CreateChild("Picture");
            Rect(picture, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f));
            var image = picture.AddComponent<Image>();
            image.Picture = app.AdImag;
            image.CornerRadius = 14f;
            image.RaycastTarget = false;

            Rect(Label(panel, "Name", app.AppName, 32f, TextAlignment.Left).GameObject, Vector2.Zero, new Vector2(140f, 0f), new Vector2(214f, 140f), Vector2.Zero);
            // The store page is looked up now and bound as the click's argument, so each button
            // carries its own game's page.
            var download = Button(panel, "Download", "Download", 28f, Amber, manager, nameof(CrossPromoManager.DownloadGame), content.PageOf(app.AppPackage));
            Rect(download.GameObject, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(184f, 76f));
            panels[i] = panel;
        }

        // Handed over once every slot is filled; the array keeps the order of content.Panels, so
        // an index means the same game in both.
        manager._GameDataPause = panels;
    }

    /// <summary>The pop-up's owner is a root of its own: it moves to the kept root when it wakes.</summary>
    private static void AddPopUp(Scene scene, CrossPromotionContent content)
    {
        var root = scene.Create("Cross Promo Pop-Up");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = PopUpSortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var owner = root.AddComponent<ShowCrossPromInt>();
        owner._canasScale = canvas;

        var full = root.CreateChild("Full Size Ad");
        // Only this child is switched off; the root stays active, so the owner on it can run while
        // the ad is hidden.
        full.SetActive(false);
        full.AddComponent<RectTransform>().Stretch();
        owner.FullSizeAd = full;
        var backdrop = full.CreateChild("Backdrop");
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().Color = Color.FromHex("#141414", 0.96f);

        // The carousel covers the whole screen, so it is created after the backdrop and before the
        // heading and close button: later siblings draw over earlier ones.
        var host = full.CreateChild("Carousel");
        host.AddComponent<RectTransform>().Stretch();
        var row = full.CreateChild("Indicators");
        Rect(row, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 24f));
        var carousel = CarouselBuilder.Build(host, row, content, CarouselBuilder.FullScreen, fullScreen: true);

        Label(full, "Heading", $"More from {content.Maker}", 44f, TextAlignment.Left).GameObject
            .AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(32f, 24f), new Vector2(900f, 64f), Vector2.Zero);

        var closer = full.AddComponent<PanelCloser>();
        closer.Panel = full;
        var close = full.CreateChild("Close");
        Rect(close, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(88f, 88f));
        var closeImage = Panel(close, Grey);
        // Half of the 88 side, which rounds the square into a circle.
        closeImage.CornerRadius = 44f;
        closeImage.Icon = ImageIcon.Close;
        closeImage.IconColor = DarkLabel;
        close.AddComponent<Button>().OnClick.Bind(closer, nameof(PanelCloser.Close));
        // Set last because the button is created after the carousel, to lie above it.
        carousel.CloseBtn = close;
    }
}
