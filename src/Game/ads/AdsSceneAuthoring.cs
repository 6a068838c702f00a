using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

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

    /// <summary>The native ad is printed dark on light paper, as ads look in other apps.</summary>
    private static readonly Color Paper = LabelColor;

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
        var panel = Child(canvas, "Panel", Centre, Vector2.Zero, new Vector2(900f, 380f));
        Panel(panel);
        var coin = Child(panel, "Coin", TopCentre, new Vector2(0f, 40f), new Vector2(140f, 140f));
        var coinImage = Panel(coin, Color.Clear);
        coinImage.BorderWidth = 0f;
        coinImage.Shadow = false;
        coinImage.Icon = ImageIcon.Coin;
        coinImage.IconColor = Amber;
        WrappedLabel(panel, "Title", "Reward received!", 64f, TopCentre, new Vector2(0f, 190f), new Vector2(820f, 80f), color: LabelColor);
        WrappedLabel(panel, "Amount", $"+{GoogleAdMobController.CoinReward} coins", 48f, TopCentre, new Vector2(0f, 280f), new Vector2(820f, 64f), color: Amber);
        canvas.SetActive(false);
        return canvas;
    }

    private static VideoUnavailableNotice BuildNoVideoNotice(GameObject root)
    {
        var canvas = Canvas(root, "NoVideoNotice", RewardPanelSortOrder);
        // Low in the middle, above a bottom banner: clear of the menu's heading, and between the battle's health and ammunition.
        var panel = Child(canvas, "Panel", BottomCentre, new Vector2(0f, -230f), new Vector2(860f, 110f));
        Panel(panel).BorderColor = Amber;
        WrappedLabel(panel, "Message", VideoUnavailableNotice.Message, 36f, Centre, Vector2.Zero, new Vector2(820f, 90f), color: LabelColor);
        var notice = canvas.AddComponent<VideoUnavailableNotice>();
        canvas.SetActive(false);
        return notice;
    }

    private static void BuildNativeAdCanvas(GameObject root, GoogleAdMobController controller)
    {
        var canvas = Canvas(root, "NativeAdCanvas", NativeAdSortOrder);
        var anchor = RightMiddle;
        var place = new Vector2(-40f, 0f);
        var size = new Vector2(640f, 560f);

        var panel = Child(canvas, "NativeAd", anchor, place, size);
        Panel(panel, Paper);
        var display = panel.AddComponent<NativeAdPanel>();
        WrappedLabel(panel, "Sponsored", "Sponsored", 26f, TopLeft, new Vector2(24f, 16f), new Vector2(200f, 36f), TextAlignment.Left, Grey);
        display.adChoices = Picture(panel, "AdChoices", TopRight, new Vector2(-16f, 16f), new Vector2(40f, 40f));
        display.icon = Picture(panel, "Icon", TopLeft, new Vector2(24f, 70f), new Vector2(120f, 120f));
        display.headline = WrappedLabel(panel, "Headline", string.Empty, 44f, TopLeft, new Vector2(164f, 80f), new Vector2(452f, 60f), TextAlignment.Left, DarkLabel);
        display.advertiser = WrappedLabel(panel, "Advertiser", string.Empty, 28f, TopLeft, new Vector2(164f, 146f), new Vector2(452f, 40f), TextAlignment.Left, Grey);
        display.image = Picture(panel, "Image", TopCentre, new Vector2(0f, 210f), new Vector2(592f, 150f));
        display.body = WrappedLabel(panel, "Body", string.Empty, 28f, TopCentre, new Vector2(0f, 372f), new Vector2(592f, 76f), TextAlignment.TopLeft, DarkLabel);
        var callToAction = Child(panel, "CallToAction", BottomCentre, new Vector2(0f, -24f), new Vector2(360f, 80f));
        Panel(callToAction, Amber);
        callToAction.AddComponent<Button>();
        display.callToAction = callToAction.AddComponent<Text>();
        display.callToAction.FontSize = 36f;
        display.callToAction.Color = DarkLabel;
        panel.SetActive(false);

        var house = Child(canvas, "HouseAd", anchor, place, size);
        Panel(house);
        var badge = Picture(house, "Emblem", TopCentre, new Vector2(0f, 60f), new Vector2(180f, 180f));
        badge.Icon = ImageIcon.Crosshair;
        badge.Color = Moss;
        badge.IconColor = LabelColor;
        WrappedLabel(house, "Title", "Cobblerock Siege 3D", 52f, TopCentre, new Vector2(0f, 270f), new Vector2(600f, 70f), color: LabelColor);
        WrappedLabel(house, "Body", "More stone-cold battles from the quarry town", 32f, TopCentre, new Vector2(0f, 350f), new Vector2(580f, 100f), color: LabelColor);

        canvas.SetActive(false);
        controller.NativeAdCanvas = canvas;
        controller.NativeAd = panel;
        controller.HouseAd = house;
    }
}
