using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Player;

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
    private static readonly Color PanelColor = Color.FromHex("#141414", 0.8f);

    // The win and failure screens come with the medium rectangle ad in the bottom-left corner;
    // right of centre and a little high, they stay clear of it and of the instant-death button in
    // the bottom-right corner. Screens that lead to a scene change share the place.
    private static readonly Vector2 ResultScreenAnchor = new(0.6f, 0.47f);
    private static readonly Color LabelColor = Color.FromHex("#F4EFE6");
    private static readonly Color Amber = Color.FromHex("#E89B3C");
    private static readonly Color Ember = Color.FromHex("#C8452F");
    private static readonly Color Grey = Color.FromHex("#8E8B84");
    private static readonly Color Dark = Color.FromHex("#141414");

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static void Build(Scene scene, GameManagerToilet battle, FpsPlayerRig rig)
    {
        var canvasObject = scene.Create("HUD");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();

        var flash = canvasObject.CreateChild("Damage Flash");
        flash.AddComponent<RectTransform>().Stretch();
        var flashImage = flash.AddComponent<Image>();
        flashImage.Color = Ember.WithAlpha(0f);
        flashImage.RaycastTarget = false;
        flashImage.Visible = false;

        // Health, bottom-left.
        var health = Panel(canvasObject, "Health", BottomLeft, new Vector2(40f, -40f), new Vector2(520f, 110f));
        Label(health, "Health Icon", "+", 64f, TopLeft, new Vector2(20f, 12f), new Vector2(70f, 86f), Ember);
        var barBack = health.CreateChild("Health Bar Back");
        barBack.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(270f, 36f), new Vector2(0f, 0.5f));
        var back = barBack.AddComponent<Image>();
        back.Color = Dark.WithAlpha(0.9f);
        back.CornerRadius = 8f;
        var bar = barBack.CreateChild("Health Bar");
        bar.AddComponent<RectTransform>().Stretch(3f);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Ember;
        barImage.CornerRadius = 6f;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 1f;
        battle.healthBar = barImage;
        battle.HealthText = Label(health, "Health Number", "200", 56f, TopLeft, new Vector2(385f, 12f), new Vector2(120f, 86f), LabelColor);

        // Rounds and the gun's name, bottom-right; the instant-death button above them.
        var ammo = Panel(canvasObject, "Ammunition", BottomRight, new Vector2(-40f, -40f), new Vector2(420f, 140f));
        var ammoText = Label(ammo, "Rounds", string.Empty, 56f, TopLeft, new Vector2(20f, 10f), new Vector2(380f, 70f), LabelColor);
        var gunName = Label(ammo, "Gun Name", string.Empty, 32f, TopLeft, new Vector2(20f, 84f), new Vector2(380f, 44f), Amber);
        var hud = canvasObject.AddComponent<BattleHud>();
        hud.Weapons = rig.Weapons;
        hud.Player = rig.Player;
        hud.AmmoText = ammoText;
        hud.GunNameText = gunName;
        hud.DamageFlash = flashImage;

        var power = canvasObject.CreateChild("Instant Death");
        power.AddComponent<RectTransform>().Place(BottomRight, new Vector2(-40f, -200f), new Vector2(260f, 110f), BottomRight);
        var powerImage = power.AddComponent<Image>();
        powerImage.Color = Ember;
        powerImage.CornerRadius = 18f;
        powerImage.BorderWidth = 2f;
        powerImage.Shadow = true;
        power.AddComponent<Button>().OnClick.Bind(battle, nameof(GameManagerToilet.KillAllEnemy));
        Label(power, "Label", "Quake", 36f, TopLeft, new Vector2(16f, 10f), new Vector2(150f, 54f), LabelColor);
        var quakeKey = power.AddComponent<Menus.KeyHintText>();
        quakeKey.Label = Label(power, "Key", "key Q", 26f, TopLeft, new Vector2(16f, 62f), new Vector2(150f, 36f), LabelColor.WithAlpha(0.85f));
        quakeKey.Template = "key {InstantDeath}";
        battle.RemainingPower = Label(power, "Charges", "0", 56f, TopLeft, new Vector2(170f, 12f), new Vector2(76f, 86f), LabelColor);

        // Level label, top-centre; enemies left, top-right.
        var level = Panel(canvasObject, "Level", TopCentre, new Vector2(0f, 24f), new Vector2(360f, 84f));
        battle.LvlText = Label(level, "Level Label", GameManagerToilet.LevelLabelPrefix + "1", 48f, TopLeft, Vector2.Zero, new Vector2(360f, 84f), LabelColor);
        var enemies = Panel(canvasObject, "Enemies", TopRight, new Vector2(-40f, 24f), new Vector2(420f, 84f));
        battle.RemainingEnemy = Label(enemies, "Remaining", GameManagerToilet.RemainingPrefix, 40f, TopLeft, Vector2.Zero, new Vector2(420f, 84f), LabelColor);

        // Warnings in the middle, clear of the crosshair, in a slot that fades out under the panels.
        var warnings = canvasObject.CreateChild("Warnings");
        warnings.AddComponent<RectTransform>().Stretch();
        var warningsGroup = warnings.AddComponent<CanvasGroup>();
        warningsGroup.BlocksPointer = false;
        battle.HealthWarning = Banner(warnings, "HealthWarning", "Low health!", new Vector2(0f, 200f), Ember, seconds: 0f);
        battle.BossComing = Banner(warnings, "BossComing", "The bosses are coming!", new Vector2(0f, -230f), Amber, seconds: 3f);
        battle.BossComing.AddComponent<HideAfterShown>().Seconds = 3f;
        battle.HalfComplete = Banner(canvasObject, "HalfComplete", "Every creature is down!", new Vector2(0f, -230f), Amber, seconds: 0f);
        battle.HalfFailed = Banner(canvasObject, "HalfFailed", "You have fallen", new Vector2(0f, -230f), Ember, seconds: 0f);
        battle.Info = Banner(canvasObject, "Info", "No instant-death charge left", new Vector2(0f, 300f), Grey, seconds: 3f);
        battle.Info.AddComponent<HideAfterShown>().Seconds = 3f;

        RevivePanel(canvasObject, battle);
        battle.LvlComplete = WinPanel(canvasObject, battle);
        battle.LvlFailed = Screen(canvasObject, "LvlFailed", "Level failed", new Vector2(900f, 420f), ResultScreenAnchor);
        Label(battle.LvlFailed, "Hint", "The stone holds. Try again?", 40f, TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f), Grey);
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
    }

    /// <summary>
    /// The endless mode's break between waves: the cleared wave first, then (with the interstitial)
    /// the coming wave below it with Continue and Main menu. Continue takes its own panel down at
    /// once and clears any banner ad for the fight; Main menu leaves as from the other screens.
    /// </summary>
    private static void WavePanels(GameObject canvas, GameManagerToilet battle)
    {
        var cleared = Screen(canvas, "WavePanel", "Wave cleared", new Vector2(900f, 280f), ResultScreenAnchor);
        cleared.GetComponent<RectTransform>()!.Position = new Vector2(0f, -150f);
        WaveTitle(cleared, battle, " cleared", coming: false);
        Label(cleared, "Hint", "Catch your breath.", 40f, TopCentre, new Vector2(0f, 140f), new Vector2(860f, 56f), Grey);
        Label(cleared, "Hint 2", "The next wave is gathering at the gates.", 36f, TopCentre, new Vector2(0f, 200f), new Vector2(860f, 52f), Grey);
        battle.WavePanel = cleared;

        var coming = Screen(canvas, "WavePanelAD", "Next wave", new Vector2(900f, 260f), ResultScreenAnchor);
        coming.GetComponent<RectTransform>()!.Position = new Vector2(0f, 140f);
        WaveTitle(coming, battle, " is coming", coming: true);
        var visibility = canvas.GetComponent<PanelVisibility>() ?? canvas.AddComponent<PanelVisibility>();
        var go = Button(coming, battle, "Continue", nameof(GameManagerToilet.WaveContineou), new Vector2(-150f, 140f), Amber);
        go.OnClick.Bind(visibility, nameof(PanelVisibility.Hide), coming);
        go.OnClick.Bind(battle, nameof(GameManagerToilet.ShowGameplayAd));
        Button(coming, battle, "Main menu", nameof(GameManagerToilet.mainMenu), new Vector2(150f, 140f), Grey);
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
        var panel = Screen(canvas, "DeathView", "You are down", new Vector2(900f, 420f), ResultScreenAnchor);
        Label(panel, "Hint", "No revive this time.", 40f, TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f), Grey);
        LeaveButtons(panel, battle, 260f, withNext: false);
        var view = canvas.AddComponent<DeathView>();
        view.Battle = battle;
        view.Player = rig.Player;
        view.Panel = panel;
        return panel;
    }

    private static GameObject WinPanel(GameObject canvas, GameManagerToilet battle)
    {
        var panel = Screen(canvas, "LvlComplete", "Level cleared", new Vector2(900f, 520f), ResultScreenAnchor);
        battle.KillsText = CountedRow(panel, "Kills", new Vector2(0f, 150f), LabelColor);
        battle.CoinsText = CountedRow(panel, "Coins", new Vector2(0f, 240f), Amber);
        LeaveButtons(panel, battle, 370f, withNext: true);
        return panel;
    }

    /// <summary>A "name  number" row whose number counts up to the returned (hidden) text's value.</summary>
    private static Text CountedRow(GameObject panel, string name, Vector2 position, Color color)
    {
        var row = panel.CreateChild(name);
        row.AddComponent<RectTransform>().Place(TopCentre, position, new Vector2(600f, 80f), TopCentre);
        Label(row, "Name", name, 52f, TopLeft, Vector2.Zero, new Vector2(300f, 80f), Grey);
        var shown = Label(row, "Shown", "0", 60f, TopLeft, new Vector2(300f, 0f), new Vector2(300f, 80f), color);
        var value = Label(row, "Value", "0", 10f, TopLeft, Vector2.Zero, new Vector2(1f, 1f), color);
        value.GameObject.SetActive(false);
        var counter = row.AddComponent<CountUpText>();
        counter.Source = value;
        counter.Shown = shown;
        return value;
    }

    private static void LeaveButtons(GameObject panel, GameManagerToilet battle, float top, bool withNext)
    {
        var left = withNext ? -290f : -150f;
        if (withNext)
        {
            Button(panel, battle, "Next", nameof(GameManagerToilet.next), new Vector2(left, top), Amber);
            left += 290f;
        }

        Button(panel, battle, "Restart", nameof(GameManagerToilet.restart), new Vector2(left, top), LabelColor);
        Button(panel, battle, "Main menu", nameof(GameManagerToilet.mainMenu), new Vector2(left + (withNext ? 290f : 300f), top), Grey);
    }

    /// <summary>The pause button top-left, the pause menu with its way to the settings, and the keys and pointer that go with the panels.</summary>
    private static void PauseMenu(GameObject canvas, GameManagerToilet battle, FpsPlayerRig rig, GameObject deathView)
    {
        var controls = canvas.AddComponent<BattlePanelControls>();
        var pauseButton = Button(canvas, battle, "Pause", nameof(GameManagerToilet.paused), new Vector2(40f, 24f), Grey, TopLeft);
        pauseButton.OnClick.Bind(controls, nameof(BattlePanelControls.ShowPause));

        var panel = Screen(canvas, "PausePanel", "Paused", new Vector2(900f, 540f), ResultScreenAnchor);
        var hint = Label(panel, "Hint", "Escape or P to go on", 36f, TopCentre, new Vector2(0f, 150f), new Vector2(860f, 60f), Grey);
        var keyHint = panel.AddComponent<Menus.KeyHintText>();
        keyHint.Label = hint;
        keyHint.Template = "Escape or {Pause} to go on";
        var resume = Button(panel, battle, "Resume", nameof(GameManagerToilet.Resume), new Vector2(-290f, 250f), Amber);
        resume.OnClick.Bind(controls, nameof(BattlePanelControls.ClosePause));
        Button(panel, battle, "Restart", nameof(GameManagerToilet.restart), new Vector2(0f, 250f), LabelColor);
        Button(panel, battle, "Main menu", nameof(GameManagerToilet.mainMenu), new Vector2(290f, 250f), Grey);

        // The settings open over the pause menu; the battle's settings part builds them and hands them to the controls.
        var settings = panel.CreateChild("Settings");
        settings.AddComponent<RectTransform>().Place(TopCentre, new Vector2(0f, 390f), new Vector2(260f, 100f), TopCentre);
        var settingsImage = settings.AddComponent<Image>();
        settingsImage.Color = Grey;
        settingsImage.CornerRadius = 18f;
        settingsImage.BorderWidth = 2f;
        settingsImage.Shadow = true;
        settings.AddComponent<Button>().OnClick.Bind(controls, nameof(BattlePanelControls.OpenSettings));
        Label(settings, "Label", "Settings", 38f, TopLeft, Vector2.Zero, new Vector2(260f, 100f), Dark).OutlineWidth = 0f;

        controls.Battle = battle;
        controls.Player = rig.Player;
        controls.PausePanel = panel;
        controls.Panels = [battle.RevivePanel!, battle.LvlComplete!, battle.LvlFailed!, battle.WavePanel!, battle.WavePanelAD!, deathView];
    }

    private static void RevivePanel(GameObject canvas, GameManagerToilet battle)
    {
        var panel = Screen(canvas, "RevivePanel", "Revive?", new Vector2(900f, 420f));
        Label(panel, "Hint", "Watch a video to stand up with full health", 34f, TopCentre, new Vector2(0f, 135f), new Vector2(860f, 40f), Grey);
        var barBack = panel.CreateChild("Countdown Back");
        barBack.AddComponent<RectTransform>().Place(TopCentre, new Vector2(0f, 195f), new Vector2(560f, 30f), TopCentre);
        barBack.AddComponent<Image>().Color = Dark;
        var bar = barBack.CreateChild("Countdown");
        bar.AddComponent<RectTransform>().Stretch(3f);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Amber;
        barImage.FillMethod = FillMethod.Horizontal;
        battle.ProgressbarRef = barImage;
        Button(panel, battle, "Revive", nameof(GameManagerToilet.reviveButnClicked), new Vector2(-150f, 270f), Amber);
        Button(panel, battle, "No thanks", nameof(GameManagerToilet.NoThanks), new Vector2(150f, 270f), Grey);
        battle.RevivePanel = panel;
    }

    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<RectTransform>().Place(anchor, position, size, anchor);
        var image = panel.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        image.RaycastTarget = false;
        return panel;
    }

    private static Text Label(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var label = parent.CreateChild(name);
        label.AddComponent<RectTransform>().Place(anchor, position, box, anchor);
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.OutlineWidth = 3f;
        text.RaycastTarget = false;
        return text;
    }

    private static GameObject Banner(GameObject canvas, string name, string message, Vector2 offset, Color color, float seconds)
    {
        var banner = canvas.CreateChild(name);
        banner.AddComponent<RectTransform>().Place(Middle, offset, new Vector2(1000f, 120f), Middle);
        var group = banner.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        var image = banner.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.BorderColor = color;
        image.RaycastTarget = false;
        Label(banner, "Message", message, 64f, TopLeft, Vector2.Zero, new Vector2(1000f, 120f), color);
        var fade = banner.AddComponent<BannerFade>();
        fade.Group = group;
        fade.Seconds = seconds;
        banner.SetActive(false);
        return banner;
    }

    /// <summary>A big centred panel with a title; its buttons are added by the caller.</summary>
    private static GameObject Screen(GameObject canvas, string name, string title, Vector2 size, Vector2? anchor = null)
    {
        var panel = canvas.CreateChild(name);
        var at = anchor ?? Middle;
        panel.AddComponent<RectTransform>().Place(at, Vector2.Zero, size, Middle);
        var image = panel.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        Label(panel, "Title", title, 72f, TopCentre, new Vector2(0f, 40f), new Vector2(860f, 100f), LabelColor);
        panel.SetActive(false);
        return panel;
    }

    private static Button Button(GameObject parent, GameManagerToilet battle, string label, string operation, Vector2 position, Color color, Vector2? anchor = null)
    {
        var buttonObject = parent.CreateChild(label);
        var at = anchor ?? TopCentre;
        buttonObject.AddComponent<RectTransform>().Place(at, position, new Vector2(260f, 100f), at);
        var image = buttonObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        var button = buttonObject.AddComponent<Button>();
        button.OnClick.Bind(battle, operation);
        var text = Label(buttonObject, "Label", label, 38f, TopLeft, Vector2.Zero, new Vector2(260f, 100f), Dark);
        text.OutlineWidth = 0f;
        return button;
    }
}
