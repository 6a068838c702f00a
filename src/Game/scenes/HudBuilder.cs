using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Player;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The battle HUD: health bottom-left, rounds and gun bottom-right with the instant-death button
/// (and its key) above them, the level label top-centre, enemies left top-right, warning banners in
/// the middle, and the battle's panels (revive offer with its countdown, win screen with counted
/// kills and coins, failure screen, the endless mode's wave panels, the death view of a death
/// outside the revive flow, pause menu), hidden until the battle or the pause key shows them.
/// A pickup's offer is not here: each pickup carries its own.
/// </summary>
internal static class HudBuilder
{
    private const string CoinClip = "coin";

    /// <summary>How dark the battle goes behind a panel.</summary>
    private static readonly Color DimColor = Color.FromHex("#0A0A0A", 0.62f);
    /// <summary>Every button of the HUD has one size, so its rows line up on fixed steps.</summary>
    private static readonly Vector2 ButtonSize = new(272f, 100f);

    /// <summary>Builds the HUD; the returned backdrop takes the canvases that hide under its panels.</summary>
    public static PanelBackdrop Build(Scene scene, GameManagerToilet battle, FpsPlayerRig rig)
    {
        var canvasObject = Canvas(scene, "HUD", sortOrder: 0);

        var flashImage = Stretched(canvasObject, "Damage Flash").AddComponent<Image>();
        flashImage.Color = Red.WithAlpha(0f);
        flashImage.RaycastTarget = false;
        flashImage.Visible = false;

        // Health, bottom-left.
        var health = PassivePanel(canvasObject, "Health", BottomLeft, new Vector2(40f, -40f), new Vector2(520f, 110f));
        OverlayLabel(health, "Health Icon", "+", 64f, TopLeft, new Vector2(20f, 12f), new Vector2(70f, 86f), Red);
        var barBack = health.CreateChild("Health Bar Back");
        barBack.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(270f, 36f), new Vector2(0f, 0.5f));
        var back = barBack.AddComponent<Image>();
        back.Color = DarkLabel.WithAlpha(0.9f);
        back.CornerRadius = 8f;
        var bar = barBack.CreateChild("Health Bar");
        bar.AddComponent<RectTransform>().Stretch(3f);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Red;
        barImage.CornerRadius = 6f;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 1f;
        battle.healthBar = barImage;
        battle.HealthText = OverlayLabel(health, "Health Number", "200", 56f, TopLeft, new Vector2(385f, 12f), new Vector2(120f, 86f), LabelColor);

        // Rounds and the gun's name, bottom-right; the instant-death button above them.
        var ammo = PassivePanel(canvasObject, "Ammunition", BottomRight, new Vector2(-40f, -40f), new Vector2(420f, 140f));
        var ammoText = OverlayLabel(ammo, "Rounds", string.Empty, 56f, TopLeft, new Vector2(20f, 10f), new Vector2(380f, 70f), LabelColor);
        var gunName = OverlayLabel(ammo, "Gun Name", string.Empty, 32f, TopLeft, new Vector2(20f, 84f), new Vector2(380f, 44f), Amber);
        var hud = canvasObject.AddComponent<BattleHud>();
        hud.Weapons = rig.Weapons;
        hud.Player = rig.Player;
        hud.AmmoText = ammoText;
        hud.GunNameText = gunName;
        hud.DamageFlash = flashImage;

        var power = Child(canvasObject, "Instant Death", BottomRight, new Vector2(-40f, -200f), new Vector2(260f, 110f));
        Panel(power, Red);
        power.AddComponent<Button>().OnClick.Bind(battle, nameof(GameManagerToilet.KillAllEnemy));
        OverlayLabel(power, "Label", "Quake", 36f, TopLeft, new Vector2(16f, 10f), new Vector2(150f, 54f), LabelColor);
        var quakeKey = power.AddComponent<Menus.KeyHintText>();
        quakeKey.Label = OverlayLabel(power, "Key", "key Q", 26f, TopLeft, new Vector2(16f, 62f), new Vector2(150f, 36f), LabelColor.WithAlpha(0.85f));
        quakeKey.Template = "key {InstantDeath}";
        battle.RemainingPower = OverlayLabel(power, "Charges", "0", 56f, TopLeft, new Vector2(170f, 12f), new Vector2(76f, 86f), LabelColor);

        // Level label, top-centre; enemies left, top-right.
        var level = PassivePanel(canvasObject, "Level", TopCentre, new Vector2(0f, 24f), new Vector2(360f, 84f));
        battle.LvlText = OverlayLabel(level, "Level Label", GameManagerToilet.LevelLabelPrefix + "1", 48f, TopLeft, Vector2.Zero, new Vector2(360f, 84f), LabelColor);
        var enemies = PassivePanel(canvasObject, "Enemies", TopRight, new Vector2(-40f, 24f), new Vector2(420f, 84f));
        battle.RemainingEnemy = OverlayLabel(enemies, "Remaining", GameManagerToilet.RemainingPrefix, 40f, TopLeft, Vector2.Zero, new Vector2(420f, 84f), LabelColor);

        // Warnings in the middle, clear of the crosshair, in a slot that fades out under the panels.
        var warnings = Stretched(canvasObject, "Warnings");
        var warningsGroup = warnings.AddComponent<CanvasGroup>();
        warningsGroup.BlocksPointer = false;
        // A warning red light enough to read on the dark banner.
        battle.HealthWarning = Banner(warnings, "HealthWarning", "Low health!", new Vector2(0f, 200f), Color.FromHex("#FF7A5C"), seconds: 0f);
        battle.BossComing = Banner(warnings, "BossComing", "The bosses are coming!", new Vector2(0f, -230f), Amber, seconds: 3f);
        battle.BossComing.AddComponent<HideAfterShown>().Seconds = 3f;
        battle.HalfComplete = Banner(canvasObject, "HalfComplete", "Every creature is down!", new Vector2(0f, -230f), Amber, seconds: 0f);
        battle.HalfFailed = Banner(canvasObject, "HalfFailed", "You have fallen", new Vector2(0f, -230f), Red, seconds: 0f);
        battle.Info = Banner(canvasObject, "Info", "No instant-death charge left", new Vector2(0f, 340f), Grey, seconds: 3f);
        battle.Info.AddComponent<HideAfterShown>().Seconds = 3f;

        // The battle dims behind whatever panel is up.
        var dimmer = Stretched(canvasObject, "Panel Dimmer");
        dimmer.AddComponent<Image>().Color = DimColor;
        dimmer.SetActive(false);

        RevivePanel(canvasObject, battle);
        battle.LvlComplete = WinPanel(canvasObject, battle);
        battle.LvlFailed = Screen(canvasObject, "LvlFailed", "Level failed", new Vector2(900f, 420f));
        OverlayLabel(battle.LvlFailed, "Hint", "The stone holds. Try again?", 40f, TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f), Grey);
        LeaveButtons(battle.LvlFailed, battle, 260f, withNext: false);
        WavePanels(canvasObject, battle);
        var deathView = DeathView(canvasObject, battle, rig);
        PauseMenu(canvasObject, battle, rig, deathView);

        var underPanels = canvasObject.AddComponent<WarningsUnderPanels>();
        underPanels.Slot = warningsGroup;
        underPanels.Panels =
        [
            battle.RevivePanel!, battle.LvlComplete!, battle.LvlFailed!, battle.WavePanel!, battle.WavePanelAD!, deathView,
            canvasObject.GetComponent<BattlePanelControls>()!.PausePanel!, battle.HalfComplete, battle.HalfFailed,
        ];

        var backdrop = canvasObject.AddComponent<PanelBackdrop>();
        backdrop.Dimmer = dimmer;
        backdrop.Panels =
        [
            battle.RevivePanel!, battle.LvlComplete!, battle.LvlFailed!, battle.WavePanel!, battle.WavePanelAD!, deathView,
            canvasObject.GetComponent<BattlePanelControls>()!.PausePanel!,
        ];
        // The dim layer over everything of the HUD (the pause button too), the panels over it.
        dimmer.Transform.SetAsLastSibling();
        foreach (var panel in backdrop.Panels)
        {
            panel.Transform.SetAsLastSibling();
        }

        backdrop.Player = rig.Player;
        backdrop.Guns = rig.Weapons.Holder;
        var crosshair = rig.Hud.GameObject.GetComponent<CanvasGroup>() ?? rig.Hud.GameObject.AddComponent<CanvasGroup>();
        crosshair.BlocksPointer = false;
        backdrop.HiddenUnderPanels.Add(crosshair);
        return backdrop;
    }

    /// <summary>
    /// The endless mode's break between waves: the cleared wave first, then (with the interstitial)
    /// the coming wave below it with Continue and Main menu. Continue takes its own panel down at
    /// once and clears any banner ad for the fight; Main menu leaves as from the other screens.
    /// </summary>
    private static void WavePanels(GameObject canvas, GameManagerToilet battle)
    {
        var cleared = Screen(canvas, "WavePanel", "Wave cleared", new Vector2(900f, 280f));
        cleared.GetComponent<RectTransform>()!.Position = new Vector2(0f, -150f);
        WaveTitle(cleared, battle, " cleared", coming: false);
        OverlayLabel(cleared, "Hint", "Catch your breath.", 40f, TopCentre, new Vector2(0f, 140f), new Vector2(860f, 56f), Grey);
        OverlayLabel(cleared, "Hint 2", "The next wave is gathering at the gates.", 36f, TopCentre, new Vector2(0f, 200f), new Vector2(860f, 52f), Grey);
        battle.WavePanel = cleared;

        var coming = Screen(canvas, "WavePanelAD", "Next wave", new Vector2(900f, 260f));
        coming.GetComponent<RectTransform>()!.Position = new Vector2(0f, 140f);
        WaveTitle(coming, battle, " is coming", coming: true);
        var visibility = canvas.GetComponent<PanelVisibility>() ?? canvas.AddComponent<PanelVisibility>();
        var go = OverlayButton(coming, "Continue", "Continue", TopCentre, new Vector2(-150f, 140f), ButtonSize, Amber, battle, nameof(GameManagerToilet.WaveContineou));
        go.OnClick.Bind(visibility, nameof(PanelVisibility.Hide), coming);
        go.OnClick.Bind(battle, nameof(GameManagerToilet.ShowGameplayAd));
        OverlayButton(coming, "Main menu", "Main menu", TopCentre, new Vector2(150f, 140f), ButtonSize, Grey, battle, nameof(GameManagerToilet.mainMenu));
        battle.WavePanelAD = coming;
    }

    private static void WaveTitle(GameObject panel, GameManagerToilet battle, string after, bool coming)
    {
        var title = panel.Transform.Find("Title")!.GameObject.GetComponent<Text>();
        var writer = panel.AddComponent<WaveTitle>();
        writer.Battle = battle;
        writer.Title = title;
        writer.After = after;
        writer.Coming = coming;
    }

    private static GameObject DeathView(GameObject canvas, GameManagerToilet battle, FpsPlayerRig rig)
    {
        var panel = Screen(canvas, "DeathView", "You are down", new Vector2(900f, 420f));
        OverlayLabel(panel, "Hint", "No revive this time.", 40f, TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f), Grey);
        LeaveButtons(panel, battle, 260f, withNext: false);
        var view = canvas.AddComponent<DeathView>();
        view.Battle = battle;
        view.Player = rig.Player;
        view.Panel = panel;
        return panel;
    }

    private static GameObject WinPanel(GameObject canvas, GameManagerToilet battle)
    {
        var panel = Screen(canvas, "LvlComplete", "Level cleared", new Vector2(900f, 520f));
        var tick = panel.AddComponent<AudioSource>();
        tick.Clip = CoinClip;
        tick.Volume = 0.5f;
        battle.KillsText = CountedRow(panel, "Kills", new Vector2(0f, 150f), LabelColor, tick);
        battle.CoinsText = CountedRow(panel, "Coins", new Vector2(0f, 240f), Amber, tick);
        LeaveButtons(panel, battle, 370f, withNext: true);
        Celebration(panel, battle.CoinsText);
        return panel;
    }

    /// <summary>The balance above the win panel, the coins that fly into it and the burst of stars as the panel opens.</summary>
    private static void Celebration(GameObject panel, Text coins)
    {
        var celebration = panel.AddComponent<WinCelebration>();
        celebration.Coins = coins;
        var pill = Child(panel, "Balance", TopCentre, new Vector2(0f, -130f), new Vector2(340f, 96f), TopCentre);
        Panel(pill, radius: 48f);
        Icon(pill, "Coin", ImageIcon.Coin, AmberLight, LeftMiddle, new Vector2(18f, 0f), 64f);
        celebration.Balance = OverlayLabel(pill, "Amount", "0", 52f, TopLeft, new Vector2(96f, 8f), new Vector2(226f, 80f), Amber);
        celebration.From = new Vector2(150f, 20f);
        celebration.To = new Vector2(-120f, -342f);
        var sound = pill.AddComponent<AudioSource>();
        sound.Clip = CoinClip;
        celebration.Sound = sound;

        for (var i = 0; i < 8; i++)
        {
            var coin = Child(panel, $"Flying Coin {i}", Centre, Vector2.Zero, new Vector2(56f, 56f), Centre);
            var image = coin.AddComponent<Image>();
            image.Color = Color.Clear;
            image.Icon = ImageIcon.Coin;
            image.IconColor = AmberLight;
            image.RaycastTarget = false;
            coin.SetActive(false);
            celebration.Flyers.Add(coin.GetComponent<RectTransform>()!);
        }

        for (var i = 0; i < 12; i++)
        {
            var star = Child(panel, $"Star {i}", Centre, Vector2.Zero, new Vector2(i % 2 == 0 ? 54f : 38f, i % 2 == 0 ? 54f : 38f), Centre);
            var image = star.AddComponent<Image>();
            image.Color = Color.Clear;
            image.Icon = ImageIcon.Star;
            image.IconColor = i % 3 == 0 ? LabelColor : AmberLight;
            image.RaycastTarget = false;
            star.SetActive(false);
            celebration.Stars.Add(star.GetComponent<RectTransform>()!);
        }
    }

    /// <summary>A "name  number" row whose number counts up to the returned (hidden) text's value.</summary>
    private static Text CountedRow(GameObject panel, string name, Vector2 position, Color color, AudioSource tick)
    {
        var row = panel.CreateChild(name);
        row.AddComponent<RectTransform>().Place(TopCentre, position, new Vector2(600f, 80f), TopCentre);
        OverlayLabel(row, "Name", name, 52f, TopLeft, Vector2.Zero, new Vector2(300f, 80f), Grey);
        var shown = OverlayLabel(row, "Shown", "0", 60f, TopLeft, new Vector2(300f, 0f), new Vector2(300f, 80f), color);
        var value = OverlayLabel(row, "Value", "0", 10f, TopLeft, Vector2.Zero, new Vector2(1f, 1f), color);
        value.GameObject.SetActive(false);
        var counter = row.AddComponent<CountUpText>();
        counter.Source = value;
        counter.Shown = shown;
        counter.Tick = tick;
        return value;
    }

    private static void LeaveButtons(GameObject panel, GameManagerToilet battle, float top, bool withNext)
    {
        var left = withNext ? -290f : -150f;
        if (withNext)
        {
            OverlayButton(panel, "Next", "Next", TopCentre, new Vector2(left, top), ButtonSize, Amber, battle, nameof(GameManagerToilet.next));
            left += 290f;
        }

        OverlayButton(panel, "Restart", "Restart", TopCentre, new Vector2(left, top), ButtonSize, LabelColor, battle, nameof(GameManagerToilet.restart));
        OverlayButton(panel, "Main menu", "Main menu", TopCentre, new Vector2(left + (withNext ? 290f : 300f), top), ButtonSize, Grey, battle, nameof(GameManagerToilet.mainMenu));
    }

    /// <summary>The pause button top-left, the pause menu with its way to the settings, and the keys and pointer that go with the panels.</summary>
    private static void PauseMenu(GameObject canvas, GameManagerToilet battle, FpsPlayerRig rig, GameObject deathView)
    {
        var controls = canvas.AddComponent<BattlePanelControls>();
        var pauseButton = OverlayButton(canvas, "Pause", "Pause", TopLeft, new Vector2(40f, 24f), ButtonSize, Grey, battle, nameof(GameManagerToilet.paused));
        pauseButton.OnClick.Bind(controls, nameof(BattlePanelControls.ShowPause));

        var panel = Screen(canvas, "PausePanel", "Paused", new Vector2(900f, 540f));
        var hint = OverlayLabel(panel, "Hint", "Escape or P to go on", 36f, TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f), Grey);
        var keyHint = panel.AddComponent<Menus.KeyHintText>();
        keyHint.Label = hint;
        keyHint.Template = "Escape or {Pause} to go on";
        var resume = OverlayButton(panel, "Resume", "Resume", TopCentre, new Vector2(-290f, 250f), ButtonSize, Amber, battle, nameof(GameManagerToilet.Resume));
        resume.OnClick.Bind(controls, nameof(BattlePanelControls.ClosePause));
        OverlayButton(panel, "Restart", "Restart", TopCentre, new Vector2(0f, 250f), ButtonSize, LabelColor, battle, nameof(GameManagerToilet.restart));
        OverlayButton(panel, "Main menu", "Main menu", TopCentre, new Vector2(290f, 250f), ButtonSize, Grey, battle, nameof(GameManagerToilet.mainMenu));

        // The settings open over the pause menu; the battle's settings part builds them and hands them to the controls.
        OverlayButton(panel, "Settings", "Settings", TopCentre, new Vector2(0f, 390f), ButtonSize, Grey, controls, nameof(BattlePanelControls.OpenSettings));

        controls.Battle = battle;
        controls.Player = rig.Player;
        controls.PausePanel = panel;
        controls.Panels = [battle.RevivePanel!, battle.LvlComplete!, battle.LvlFailed!, battle.WavePanel!, battle.WavePanelAD!, deathView];
    }

    private static void RevivePanel(GameObject canvas, GameManagerToilet battle)
    {
        var panel = Screen(canvas, "RevivePanel", "Revive?", new Vector2(900f, 420f));
        OverlayLabel(panel, "Hint", "Watch a video to stand up with full health", 34f, TopCentre, new Vector2(0f, 135f), new Vector2(860f, 40f), Grey);
        var barBack = panel.CreateChild("Countdown Back");
        barBack.AddComponent<RectTransform>().Place(TopCentre, new Vector2(0f, 195f), new Vector2(560f, 30f), TopCentre);
        barBack.AddComponent<Image>().Color = DarkLabel;
        var bar = barBack.CreateChild("Countdown");
        bar.AddComponent<RectTransform>().Stretch(3f);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Amber;
        barImage.FillMethod = FillMethod.Horizontal;
        battle.ProgressbarRef = barImage;
        OverlayButton(panel, "Revive", "Revive", TopCentre, new Vector2(-150f, 270f), ButtonSize, Amber, battle, nameof(GameManagerToilet.reviveButnClicked));
        OverlayButton(panel, "No thanks", "No thanks", TopCentre, new Vector2(150f, 270f), ButtonSize, Grey, battle, nameof(GameManagerToilet.NoThanks));
        battle.RevivePanel = panel;
    }

    /// <summary>
    /// A warning across the middle that fades out after <paramref name="seconds"/> (0: stays while
    /// shown): flat, its border in the warning's colour, and never in the pointer's way.
    /// </summary>
    private static GameObject Banner(GameObject canvas, string name, string message, Vector2 offset, Color color, float seconds)
    {
        var size = new Vector2(1000f, 120f);
        var banner = Child(canvas, name, Centre, offset, size);
        var group = banner.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        var image = Panel(banner);
        image.Shadow = false;
        image.BorderColor = color;
        image.RaycastTarget = false;
        OverlayLabel(banner, "Message", message, 64f, TopLeft, Vector2.Zero, size, color);
        var fade = banner.AddComponent<BannerFade>();
        fade.Group = group;
        fade.Seconds = seconds;
        banner.SetActive(false);
        return banner;
    }

    /// <summary>A big centred panel with a title; its buttons are added by the caller. It steps aside only for the box banner.</summary>
    private static GameObject Screen(GameObject canvas, string name, string title, Vector2 size)
    {
        var panel = Child(canvas, name, Centre, Vector2.Zero, size, Centre);
        panel.AddComponent<ClearOfBoxBanner>();
        Panel(panel);
        OverlayLabel(panel, "Title", title, 72f, TopCentre, new Vector2(0f, 40f), new Vector2(860f, 100f), LabelColor);
        panel.SetActive(false);
        return panel;
    }
}
