using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Authors the advertising controller's object for the main-menu scene: inactive until the menu
/// brings it to life, with its settings from content, the reward panel and the native-ad canvas as
/// children (so they survive scene loads with it), and the consent and analytics start-up
/// behaviours on child objects, so that they too start once per run, right after the controller.
/// </summary>
public static class AdsSceneAuthoring
{
    public const string ControllerObjectName = "GoogleAdMobController";

    /// <summary>The reward panel sits above banners (900) and below full-screen ads (1000).</summary>
    public const int RewardPanelSortOrder = 950;

    /// <summary>The native-ad panel sits above the game's screens and below banners.</summary>
    public const int NativeAdSortOrder = 850;

    private static readonly Color PanelColor = Color.FromHex("#141414", 0.8f);
    private static readonly Color Paper = Color.FromHex("#F4EFE6");
    private static readonly Color Ink = Color.FromHex("#141414");
    private static readonly Color LightText = Color.FromHex("#F4EFE6");
    private static readonly Color Amber = Color.FromHex("#E89B3C");
    private static readonly Color Moss = Color.FromHex("#4E6B3A");
    private static readonly Color StoneGrey = Color.FromHex("#8E8B84");

    /// <summary>Adds the controller's object, inactive, to <paramref name="scene"/>; activate it to bring the controller to life.</summary>
    public static GoogleAdMobController AddController(Scene scene, AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        var root = scene.Create(ControllerObjectName);
        root.SetActive(false);
        var controller = root.AddComponent<GoogleAdMobController>();
        settings.ApplyTo(controller);
        controller.RewardPanel = BuildRewardPanel(root);
        controller.NoVideoNotice = BuildNoVideoNotice(root);
        BuildNativeAdCanvas(root, controller);
        root.CreateChild("Consent").AddComponent<UMP>().testDeviceHashedId = settings.TestDeviceId;
        root.CreateChild("AnalyticsSetup").AddComponent<FireBaseSetup>();
        return controller;
    }

    private static GameObject BuildRewardPanel(GameObject root)
    {
        var canvas = Canvas(root, "RewardPanel", RewardPanelSortOrder);
        var panel = Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 380f), PanelColor);
        var coin = Panel(panel, "Coin", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(140f, 140f), Color.Clear);
        var coinImage = coin.GetComponent<Image>()!;
        coinImage.BorderWidth = 0f;
        coinImage.Shadow = false;
        coinImage.Icon = ImageIcon.Coin;
        coinImage.IconColor = Amber;
        Label(panel, "Title", "Reward received!", 64f, LightText, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(820f, 80f));
        Label(panel, "Amount", $"+{GoogleAdMobController.CoinReward} coins", 48f, Amber, new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(820f, 64f));
        canvas.SetActive(false);
        return canvas;
    }

    private static VideoUnavailableNotice BuildNoVideoNotice(GameObject root)
    {
        var canvas = Canvas(root, "NoVideoNotice", RewardPanelSortOrder);
        var panel = Panel(canvas, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 110f), PanelColor);
        panel.GetComponent<Image>()!.BorderColor = Amber;
        Label(panel, "Message", VideoUnavailableNotice.Message, 40f, LightText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 80f));
        var notice = canvas.AddComponent<VideoUnavailableNotice>();
        canvas.SetActive(false);
        return notice;
    }

    private static void BuildNativeAdCanvas(GameObject root, GoogleAdMobController controller)
    {
        var canvas = Canvas(root, "NativeAdCanvas", NativeAdSortOrder);
        var anchor = new Vector2(1f, 0.5f);
        var place = new Vector2(-40f, 0f);
        var size = new Vector2(640f, 560f);

        var panel = Panel(canvas, "NativeAd", anchor, place, size, Paper);
        var display = panel.AddComponent<NativeAdPanel>();
        Label(panel, "Sponsored", "Sponsored", 26f, StoneGrey, new Vector2(0f, 0f), new Vector2(24f, 16f), new Vector2(200f, 36f), TextAlignment.Left);
        display.adChoices = Picture(panel, "AdChoices", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(40f, 40f));
        display.icon = Picture(panel, "Icon", new Vector2(0f, 0f), new Vector2(24f, 70f), new Vector2(120f, 120f));
        display.headline = Label(panel, "Headline", string.Empty, 44f, Ink, new Vector2(0f, 0f), new Vector2(164f, 80f), new Vector2(452f, 60f), TextAlignment.Left);
        display.advertiser = Label(panel, "Advertiser", string.Empty, 28f, StoneGrey, new Vector2(0f, 0f), new Vector2(164f, 146f), new Vector2(452f, 40f), TextAlignment.Left);
        display.image = Picture(panel, "Image", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(592f, 150f));
        display.body = Label(panel, "Body", string.Empty, 28f, Ink, new Vector2(0.5f, 0f), new Vector2(0f, 372f), new Vector2(592f, 76f), TextAlignment.TopLeft);
        var callToAction = Panel(panel, "CallToAction", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(360f, 80f), Amber);
        callToAction.AddComponent<Button>();
        display.callToAction = callToAction.AddComponent<Text>();
        display.callToAction.FontSize = 36f;
        display.callToAction.Color = Ink;
        panel.SetActive(false);

        var house = Panel(canvas, "HouseAd", anchor, place, size, PanelColor);
        var badge = Picture(house, "Emblem", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(180f, 180f));
        badge.Icon = ImageIcon.Crosshair;
        badge.Color = Moss;
        badge.IconColor = LightText;
        Label(house, "Title", "Cobblerock Siege 3D", 52f, LightText, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(600f, 70f));
        Label(house, "Body", "More stone-cold battles from the quarry town", 32f, LightText, new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(580f, 100f));

        canvas.SetActive(false);
        controller.NativeAdCanvas = canvas;
        controller.NativeAd = panel;
        controller.HouseAd = house;
    }

    private static GameObject Canvas(GameObject parent, string name, int sortOrder)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        return obj;
    }

    private static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.CornerRadius = 12f;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(GameObject parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.BestFit = true;
        text.Wrap = true;
        return text;
    }
}
