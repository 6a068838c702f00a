/*
 * Registers the splash scene with the catalog and builds it when asked: the quarry backdrop, then
 * a canvas carrying a LoadingSplash. That component is handed the privacy notice, the loading
 * panel, the policy address and the load time, and the notice's buttons call back into it. The
 * canvas children are made in drawing order: notice, title, loading panel.
 */
using System.Numerics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Scene 0: the game's name over the quarry at dusk, the privacy notice until it has been accepted
/// once, then the loading panel and on to the main menu.
/// </summary>
public static class SplashScene
{
    /// <summary>Game seconds on the loading panel before the menu loads.</summary>
    public const float LoadSeconds = 3f;

    public static void Register(SceneCatalog catalog, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(content);
        // The lambda holds on to the content and reads its menus when the scene is built, not at
        // registration.
        catalog.Register(SceneBuildIndex.Splash, SceneBuildIndex.SplashName, scene => Build(scene, content.Menus));
    }

    public static void Build(Scene scene, MenuContent content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        QuarryBackdrop.Build(scene);

        var canvas = Canvas(scene, "Canvas", 0);
        var splash = canvas.AddComponent<LoadingSplash>();
        // The loading panel below gets the same constant, which keeps its timing equal to the
        // splash's.
        splash.sceneLoadTime = LoadSeconds;
        splash.PrivacyPolicyUrl = content.PrivacyPolicyUrl;

        splash.PrivacyPanel = BuildPrivacyNotice(canvas, splash, content.PrivacyNotice);
        // Above the notice's dimmer, so the game's name stays bright while the notice is up.
        var title = Label(canvas, "Title", "Cobblerock Siege 3D", 120f, TopCentre, new Vector2(0f, 90f), new Vector2(1600f, 160f));
        title.OutlineWidth = 4f;
        splash.LoadingPanel = LoadingPanelBuilder.Build(canvas, "LoadingPanel", LoadSeconds, content.Tips).GameObject;
    }

    private static Engine.Core.GameObject BuildPrivacyNotice(Engine.Core.GameObject canvas, LoadingSplash splash, PrivacyNoticeTexts texts)
    {
        // The holder covers the canvas and contains both dimmer and notice, so switching this one
        // object shows or hides the two together.
        var holder = Stretched(canvas, "PrivacyPanel");
        Dimmer(holder);
        var panel = Child(holder, "Notice", Centre, new Vector2(0f, 60f), new Vector2(1240f, 640f));
        Panel(panel);
        SlideIn(panel);
        Icon(panel, "Shield", ImageIcon.Check, MossLight, TopLeft, new Vector2(60f, 50f), 84f);
        Label(panel, "Title", texts.Title, 60f, TopLeft, new Vector2(170f, 50f), new Vector2(1000f, 84f), TextAlignment.Left);
        var body = Label(panel, "Body", texts.Body, 36f, TopLeft, new Vector2(60f, 170f), new Vector2(1120f, 260f), TextAlignment.TopLeft);
        body.Wrap = true;

        // Centred on their offsets, the buttons span -540 to -120, -60 to 280 and 310 to 570,
        // inside the panel's half width of 620. Widening one means moving its neighbours.
        Button(panel, "Accept", texts.Accept, BottomCentre, new Vector2(-330f, -60f), new Vector2(420f, 120f), Amber, splash, nameof(LoadingSplash.Yes));
        Button(panel, "Decline", texts.Decline, BottomCentre, new Vector2(110f, -60f), new Vector2(340f, 120f), Grey, splash, nameof(LoadingSplash.No), fontSize: 40f);
        Button(panel, "More", texts.More, BottomCentre, new Vector2(440f, -60f), new Vector2(260f, 120f), DarkStone, splash, nameof(LoadingSplash.More), fontSize: 36f);
        // Left hidden once complete; LoadingSplash receives the holder as its PrivacyPanel, and
        // through it can bring the notice up.
        holder.SetActive(false);
        return holder;
    }
}
