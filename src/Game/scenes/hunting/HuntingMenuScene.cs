/*
 * Assembles the hunting mode's menu as a canvas of panels driven by one HuntingMenu component.
 * Build makes the panels in an order that lets later ones refer to earlier ones and stores them in
 * the menu's fields, while the buttons call its methods by name. An environment's position in
 * HuntingEnvironments.Chooser ties together its card, its level panel and its look. The settings
 * live on a second canvas with a higher sort order.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// Build index 0 of the hunting mode: the coin balance, the hunt type, the environment chooser
/// (jungle and mountain open as the hunt goes on), a level panel per environment, and the settings
/// (sound and music, then the desktop settings) behind the gear in the bottom right corner: last in
/// reading order, so keys and pads meet the hunt's own buttons first.
/// </summary>
internal static class HuntingMenuScene
{
    public const int BuildIndex = 0;
    public const string SceneName = HuntingKeys.MenuScene;

    /// <summary>The settings go above every menu panel, below the desktop overlay's frame-rate readout.</summary>
    private const int SettingsSortOrder = 10;

    /// <summary>
    /// The environment chooser and the level panels share this size, and the level grid centres
    /// itself from the width.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1500f, 760f);

    public static void Register(SceneCatalog catalog, HuntingContent content)
    {
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, content));
    }

    public static void Build(Scene scene, HuntingContent content)
    {
        scene.RenderSettings.Background = Color.FromHex("#2E3C5A");
        var canvas = Canvas(scene, "Canvas", sortOrder: 0);
        var backdrop = Stretched(canvas, "Backdrop").AddComponent<Image>();
        backdrop.Color = Color.FromHex("#1F3B26");
        backdrop.GradientBottom = Color.FromHex("#3F6B35");
        backdrop.RaycastTarget = false;
        var menu = canvas.AddComponent<HuntingMenu>();

        Label(canvas, "Title", "Cobblerock Hunt", 96f, TopCentre, new Vector2(0f, 30f), new Vector2(1400f, 130f), TextAlignment.Center, HuntingHud.HunterOrange);
        Coins(canvas);
        menu.SettingsButton = Settings(scene, canvas);

        menu.HuntTypePanel = HuntTypes(canvas, menu);
        menu.EnvironmentPanel = Environments(canvas, menu);
        var shop = HuntingAnimalShop.Build(scene, canvas, menu, content, backdrop.GameObject);
        // The shop's HorseSelection needs the environment chooser, so that panel has to be built
        // and stored before this line.
        shop.GetComponent<HorseSelection>()!.LvlSelectionPanel = menu.EnvironmentPanel;
        menu.AnimalPanel = shop;
        var panels = new GameObject[HuntingEnvironments.Chooser.Count];
        // The card for Chooser[i] passes i to ShowEnvironment, and the panels and looks are stored
        // under the same i. Skipping or reordering entries in one of these loops would open the
        // wrong panel.
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = HuntingLevelPanels.Build(canvas, menu, HuntingEnvironments.Chooser[i], PanelSize);
        }

        menu.LevelPanels = panels;
        menu.Looks = new int[panels.Length];
        for (var i = 0; i < panels.Length; i++)
        {
            menu.Looks[i] = HuntingEnvironments.Chooser[i].Look;
        }

        var notice = Child(canvas, "Notice", BottomCentre, new Vector2(0f, -40f), new Vector2(1400f, 80f), new Vector2(0.5f, 1f));
        Panel(notice, Backdrop, 20f).RaycastTarget = false;
        menu.Notice = Caption(notice, string.Empty, 38f, LabelColor);
        menu.NoticePanel = notice;
        notice.SetActive(false);

        var loading = Stretched(canvas, "LoadingSplash");
        loading.AddComponent<Image>().Color = Color.FromHex("#141414");
        OverlayLabel(loading, "Label", "Loading…", 64f, Centre, Vector2.Zero, new Vector2(800f, 120f), LabelColor);
        loading.SetActive(false);
        menu.LoadingSplash = loading;
        // Level buttons call their own panel's locking component rather than the menu, so each
        // component needs the splash as well. The loop comes last because the splash is made after
        // the panels.
        foreach (var panel in panels)
        {
            panel.GetComponent<LockingManagement>()!.LoadingSplash = loading;
        }
    }

    private static GameObject Settings(Scene scene, GameObject canvas)
    {
        var audio = MainMenuScene.BuildMusic(scene);
        var desktop = DesktopSettingsScenePart.Add(scene, audio);
        var overlays = Canvas(scene, "Overlays", SettingsSortOrder);
        // The game tab must be in this list, since its page is fetched by the same key below to
        // hold the audio toggles.
        var view = DesktopSettingsView.Build(overlays, "setting", desktop, [MainMenuSettings.GameTab, .. DesktopSettingsView.DesktopTabs]);
        // Closing goes through PanelSwitching and opening through PanelVisibility, but both act on
        // the same Holder.
        view.CloseButton.OnClick.Bind(canvas.AddComponent<PanelSwitching>(), nameof(PanelSwitching.Swape), view.Holder);
        MainMenuSettings.AddAudioToggles(view.Page(MainMenuSettings.GameTab), audio);
        DesktopSettingsRows.AddTo(view, desktop, grenades: true);
        view.Holder.AddComponent<ModalOverlay>();
        return RoundButton(canvas, "Settings", ImageIcon.Gear, BottomRight, new Vector2(-60f, -42f), 100f, Grey, canvas.AddComponent<PanelVisibility>(), nameof(PanelVisibility.Show), view.Holder).GameObject;
    }

    private static void Coins(GameObject canvas)
    {
        var coins = Child(canvas, "Coins", TopRight, new Vector2(-60f, 44f), new Vector2(300f, 96f));
        Panel(coins, radius: 48f);
        Icon(coins, "Coin", ImageIcon.Coin, AmberLight, LeftMiddle, new Vector2(18f, 0f), 66f);
        var display = coins.AddComponent<ScoreManager>();
        // The "0" is just the starting text; ScoreManager is given the label so that it can write
        // the balance.
        display.scoreText = Label(coins, "Amount", "0", 48f, LeftMiddle, new Vector2(96f, 0f), new Vector2(186f, 80f), TextAlignment.Left);
    }

    /// <summary>
    /// Unlike the environment chooser and the level panels, this panel is not hidden once built, so
    /// of these it is the one the player meets first.
    /// </summary>
    private static GameObject HuntTypes(GameObject canvas, HuntingMenu menu)
    {
        var panel = Child(canvas, "Hunt Types", TopCentre, new Vector2(0f, 220f), new Vector2(1100f, 560f));
        Panel(panel);
        Label(panel, "Caption", "Choose your hunt", 52f, TopCentre, new Vector2(0f, 24f), new Vector2(1000f, 70f), TextAlignment.Center, LabelColor);
        (string Label, int Mode)[] choices = [("Waves: rifleman", 1), ("Waves: archer", 2), ("Animal levels", 3)];
        for (var i = 0; i < choices.Length; i++)
        {
            // Rows start at 120, 255 and 390, and the last ends at 500 in a panel 560 high; a
            // fourth would start at 525 and run past the bottom. The mode number is what StartHunt
            // receives.
            Button(panel, $"Hunt {choices[i].Mode}", choices[i].Label, TopCentre, new Vector2(0f, 120f + (i * 135f)), new Vector2(720f, 110f), Amber, menu, nameof(HuntingMenu.StartHunt), choices[i].Mode);
        }

        return panel;
    }

    private static GameObject Environments(GameObject canvas, HuntingMenu menu)
    {
        var panel = Child(canvas, "Environments", TopCentre, new Vector2(0f, 190f), PanelSize);
        Panel(panel);
        Label(panel, "Caption", "Where do you hunt?", 52f, TopLeft, new Vector2(40f, 20f), new Vector2(800f, 70f), TextAlignment.Left, LabelColor);
        menu.HuntTypeLabel = Label(panel, "Hunt Type", string.Empty, 38f, TopRight, new Vector2(-40f, 30f), new Vector2(600f, 60f), TextAlignment.Right, MutedLabel);
        // These two values set what opens the jungle and the mountain. The locked cards below
        // spell out the needed wins in their own text, so change both together.
        var locking = panel.AddComponent<EnvLocking>();
        locking.setStringValue1 = HuntingEnvironments.JungleOpensWith;
        locking.setStringValue2 = HuntingEnvironments.MountainOpensWith;
        // Two rows of cards above the Back button's strip at the bottom of the panel.
        var size = new Vector2(440f, 230f);
        for (var i = 0; i < HuntingEnvironments.Chooser.Count; i++)
        {
            var environment = HuntingEnvironments.Chooser[i];
            // Cards stand three to a row, 470 apart across and 250 down, so i = 4 lands at x 530,
            // y 360. Six cards end at y 590; a third row would end at 840, past the panel's 760.
            var at = new Vector2(60f + ((i % 3) * 470f), 110f + ((i / 3) * 250f));
            var open = Place(panel, environment, at, size, menu, nameof(HuntingMenu.ShowEnvironment), i, Moss);
            if (environment == HuntingEnvironments.Jungle || environment == HuntingEnvironments.Mountain)
            {
                var needs = environment == HuntingEnvironments.Jungle ? "Win desert level 1 to open the jungle." : "Win jungle level 1 to open the mountain.";
                // The with expression makes a changed copy, so the chooser's entry keeps its own
                // blurb. Both faces take the same spot and neither is hidden here; EnvLocking is
                // given the pair to switch between.
                var locked = Place(panel, environment with { Blurb = "Locked: " + needs }, at, size, menu, nameof(HuntingMenu.ShowLocked), needs, DarkStone);
                // Place names a card after its environment's title, so without the suffix both
                // faces would carry the same name.
                locked.Name += " Locked";
                if (environment == HuntingEnvironments.Jungle)
                {
                    (locking.JungleLocked, locking.JungleUnlocked) = (locked, open);
                }
                else
                {
                    (locking.MountLocked, locking.MountUnlocked) = (locked, open);
                }
            }
        }

        Button(panel, "Back", "Back", BottomLeft, new Vector2(40f, -24f), new Vector2(260f, 96f), Grey, menu, nameof(HuntingMenu.BackToHuntTypes));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The argument is handed to the named menu method, so its type must suit that method:
    /// ShowEnvironment is given an index, ShowLocked a text.
    /// </summary>
    private static GameObject Place(GameObject parent, HuntingEnvironment environment, Vector2 at, Vector2 size, HuntingMenu menu, string operation, object argument, Color color)
    {
        var button = Button(parent, environment.Title, string.Empty, TopLeft, at, size, color, menu, operation, argument);
        var face = button.GameObject;
        // Both labels let pointer hits through, so a press on the text still reaches the card's
        // button. The blurb runs from 104 to 214, inside a card 230 high.
        Label(face, "Name", environment.Title, 50f, TopCentre, new Vector2(0f, 28f), new Vector2(size.X - 20f, 70f), TextAlignment.Center, LabelColor).RaycastTarget = false;
        WrappedLabel(face, "Blurb", environment.Blurb, 30f, TopCentre, new Vector2(0f, 104f), new Vector2(size.X - 40f, 110f), TextAlignment.Center, MutedLabel).RaycastTarget = false;
        return face;
    }
}
