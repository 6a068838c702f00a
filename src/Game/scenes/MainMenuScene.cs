using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes.Ui;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Scene 1, the main menu: the three ways of play, the two level lists, the coin display, the daily
/// reward, the settings with the audio toggles, the controls card, the store and privacy links, the
/// exit dialog of the back key, the promotion parts in the margins, and the advertising controller's
/// object, inactive until the menu's first start in a run brings it up.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Sort orders: the menu, its panels above it, and the loading panel and exit dialog above the full-screen promotion (800).</summary>
    public const int MenuSortOrder = 0;
    public const int OverlaySortOrder = 10;
    public const int DialogSortOrder = 810;

    /// <summary>The loading panel's bar runs as long as the menu waits before a scene change.</summary>
    public const float LoadSeconds = 2f * MenuManager.LoadWait;

    public const string MusicClip = "music_menu";

    /// <summary>Width of the medium rectangle banner the menu shows at the bottom left while it loads (300 dp).</summary>
    private const float RectangleBannerWidth = 675f;

    private static readonly Vector2 ModeButtonSize = new(560f, 132f);

    public static void Register(SceneCatalog catalog, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(content);
        catalog.Register(SceneBuildIndex.MainMenu, SceneBuildIndex.MainMenuName, scene => Build(scene, content));
    }

    public static void Build(Scene scene, GameContent game)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(game);
        var content = game.Menus;
        var dust = QuarryBackdrop.Build(scene);
        var audio = BuildMusic(scene);

        var canvas = Canvas(scene, "Canvas", MenuSortOrder);
        var menu = canvas.AddComponent<MenuManager>();
        var closer = canvas.AddComponent<PanelSwitching>();
        var visibility = canvas.AddComponent<PanelVisibility>();
        menu.StorePageUrl = content.StorePageUrl;
        menu.DeveloperPageUrl = content.DeveloperPageUrl;
        menu.PrivacyPolicyUrl = content.PrivacyPolicyUrl;

        var overlays = Canvas(scene, "Overlays", OverlaySortOrder);
        var dialogs = Canvas(scene, "Dialogs", DialogSortOrder);

        MainMenuLevelLists.BuildNumbered(overlays, menu, closer);
        MainMenuLevelLists.BuildJungle(overlays, menu, closer);
        menu.UnlockLvl = MainMenuDialogs.BuildUnlockOffer(overlays, menu, closer);
        var reward = MainMenuDailyReward.Build(canvas, overlays, closer, content.DailyRewardLabels);
        var controls = MainMenuDialogs.BuildControlsCard(canvas, overlays, game.Controls);
        var desktop = DesktopSettingsScenePart.Add(scene, audio);
        menu.setting = MainMenuSettings.Build(overlays, closer, menu, audio, controls, desktop);
        // The card goes above the settings panel it can be opened from.
        controls.Card!.Transform.SetAsLastSibling();

        menu.LoadinPanel = LoadingPanelBuilder.Build(dialogs, "LoadinPanel", LoadSeconds, content.Tips, RectangleBannerWidth).GameObject;
        menu.escape = MainMenuDialogs.BuildExitDialog(dialogs, menu, visibility);

        var effects = canvas.AddComponent<DisbaleParticles>();
        effects.EnableItem = [dust];
        effects.Lvl = menu.LvlSelectionPanel;
        effects.mode = menu.JungleLvlSelectionPanel;
        effects.Store = controls.Card;
        effects.Daily = reward.RewardPanel;
        effects.escape = menu.escape;
        effects.Reward = menu.UnlockLvl;
        effects.Setting = menu.setting;
        effects.Loading = menu.LoadinPanel;

        BuildTopBar(canvas, menu, visibility, reward);
        BuildModes(canvas, menu, visibility);
        EngagementSceneParts.AddTo(scene, canvas, game.CrossPromotion);
        HideWhileOpen(menu.LvlSelectionPanel!, canvas.Transform.Find("More Games")!.GameObject, visibility);
        HideWhileOpen(menu.JungleLvlSelectionPanel!, canvas.Transform.Find("More Games")!.GameObject, visibility);

        menu.AdsController = true;
        menu.Ads = AdsSceneAuthoring.AddController(scene, game.Ads).GameObject;
    }

    /// <summary>A level list takes the stage: the promotion column beside it steps away while it is open.</summary>
    private static void HideWhileOpen(GameObject panel, GameObject other, PanelVisibility visibility)
    {
        var trigger = panel.AddComponent<OnEnableDisableTrigger>();
        trigger.Description = $"Hides {other.Name} while {panel.Name} is open.";
        trigger.OnActive.Bind(visibility, nameof(PanelVisibility.Hide), other);
        trigger.OnDeactive.Bind(visibility, nameof(PanelVisibility.Show), other);
    }

    /// <summary>The menu music on a looping source, under the sound and music toggles.</summary>
    internal static MusicManager BuildMusic(Scene scene)
    {
        var music = scene.Create("Music");
        var source = music.AddComponent<AudioSource>();
        source.Clip = MusicClip;
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0.55f;
        return music.AddComponent<MusicManager>();
    }

    private static void BuildTopBar(GameObject canvas, MenuManager menu, PanelVisibility visibility, DailyReward reward)
    {
        var title = Label(canvas, "Title", "Cobblerock Siege 3D", 84f, TopLeft, new Vector2(80f, 36f), new Vector2(900f, 110f), TextAlignment.Left);
        title.OutlineWidth = 3f;

        var coins = Child(canvas, "Coins", TopRight, new Vector2(-320f, 44f), new Vector2(300f, 96f));
        Panel(coins, radius: 48f);
        Icon(coins, "Coin", ImageIcon.Coin, AmberLight, LeftMiddle, new Vector2(18f, 0f), 66f);
        var display = coins.AddComponent<ScoreManager>();
        display.scoreText = Label(coins, "Amount", "0", 48f, LeftMiddle, new Vector2(96f, 0f), new Vector2(186f, 80f), TextAlignment.Left);

        var gift = RoundButton(canvas, "Daily Reward", ImageIcon.Gift, TopRight, new Vector2(-200f, 42f), 100f, Amber, visibility, nameof(PanelVisibility.Show), reward.RewardPanel);
        var badge = Child(gift.GameObject, "Badge", TopRight, new Vector2(6f, -6f), new Vector2(40f, 40f));
        var dot = Panel(badge, Color.FromHex("#C8452F"), 20f);
        dot.RaycastTarget = false;
        Caption(badge, "!", 30f, LabelColor).RaycastTarget = false;
        reward.MainMenuIcon = badge;

        RoundButton(canvas, "Settings", ImageIcon.Gear, TopRight, new Vector2(-80f, 42f), 100f, Grey, visibility, nameof(PanelVisibility.Show), menu.setting);
    }

    private static void BuildModes(GameObject canvas, MenuManager menu, PanelVisibility visibility)
    {
        var column = Child(canvas, "Modes", TopCentre, new Vector2(0f, 160f), new Vector2(ModeButtonSize.X, 700f), TopCentre);
        Label(column, "Heading", "Choose your battle", 40f, TopCentre, Vector2.Zero, new Vector2(ModeButtonSize.X, 60f), color: AmberLight).OutlineWidth = 2f;

        var levels = IconButton(column, "Levels", "Levels", ImageIcon.Play, TopCentre, new Vector2(0f, 80f), ModeButtonSize, Amber, menu, nameof(MenuManager.modeSelection), 1, 52f);
        levels.OnClick.Bind(visibility, nameof(PanelVisibility.Show), menu.LvlSelectionPanel);
        levels.OnClick.Bind(menu, nameof(MenuManager._SetBarValue));

        var jungle = IconButton(column, "Jungle", "Jungle", ImageIcon.Star, TopCentre, new Vector2(0f, 232f), ModeButtonSize, Moss, menu, nameof(MenuManager.modeSelection), 2, 52f);
        jungle.OnClick.Bind(visibility, nameof(PanelVisibility.Show), menu.JungleLvlSelectionPanel);
        jungle.OnClick.Bind(menu, nameof(MenuManager._SetBarValue));

        IconButton(column, "Endless", "Endless waves", ImageIcon.Skull, TopCentre, new Vector2(0f, 384f), ModeButtonSize, Grey, menu, nameof(MenuManager.modeSelection), 0, 52f);
        IconButton(column, "Free Coins", "+2000 coins", ImageIcon.Video, TopCentre, new Vector2(0f, 548f), new Vector2(ModeButtonSize.X, 112f), DarkStone, menu, nameof(MenuManager.ShowRewardedAd), fontSize: 44f);
    }
}
