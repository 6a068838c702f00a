/*
 * Builds the screens of a drive and wires them to one MenuHandlerGameplay, which Build returns.
 * The handler is created first, because each helper uses it as the target of its buttons and
 * stores labels, bars or icons in its fields. The gameplay canvas stays visible, while the options
 * and game-over canvases are filled and then switched off. Clicks are bound by method name through
 * nameof, so renaming a method without its binding fails to compile. Some object names also serve
 * as lookup keys, and those have no such check.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;
using SchemeButton = Cobblerock.Game.Driving.ControllerType;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The drive's screens: the gameplay canvas (energy, points, speed, pause, horn, the two control
/// schemes, the key hints), the options menu above it, and the game-over canvas, all run by one
/// <see cref="MenuHandlerGameplay"/>.
/// </summary>
public static class DrivingHud
{
    /// <summary>
    /// The handler receives both sound sprites so that it can swap the icon that Options places on
    /// the sound button.
    /// </summary>
    private static readonly UiSprite SoundOn = UiSprite.OfIcon(ImageIcon.SoundOn, LabelColor);
    private static readonly UiSprite SoundOff = UiSprite.OfIcon(ImageIcon.SoundOff, MutedLabel);
    private static readonly UiSprite SchemeChosen = UiSprite.Plain(Amber);

    public static MenuHandlerGameplay Build(Scene scene)
    {
        var root = scene.Create("Gameplay Menu");
        var handler = root.AddComponent<MenuHandlerGameplay>();
        root.AddComponent<AudioSource>().Volume = 0.8f;
        handler.batterySFX = "battery";
        handler.coinsSFX = "coin";
        handler.lowBatterySFX = "low_battery";
        handler.soundsONSprite = SoundOn;
        handler.soundsOFFSprite = SoundOff;
        // The handler gets a template object here, not one created through the scene.
        handler.admob = AdsTemplate();
        root.AddComponent<OptionsKey>().menu = handler;

        // ArenaScene.RoundScreen finds this root object by its name to add the player marker, so
        // the name must change in both places. Order 20 keeps it below the options and game-over
        // canvases at 40.
        var gameplay = Canvas(scene, "Gameplay Canvas", 20);
        // Driving keys (Space, the arrows) and the pad drive; they never walk this canvas's buttons.
        gameplay.GetComponent<Engine.UI.Canvas>()!.Navigable = false;
        handler.gameplayCanvas = gameplay;
        Gameplay(gameplay, handler);

        var options = Canvas(scene, "Options Canvas", 40);
        handler.optionsMenu = options;
        Options(options, handler);
        // The canvas starts closed; the handler already holds the reference it needs to show it.
        options.SetActive(false);

        var over = Canvas(scene, "Game Over Canvas", 40);
        handler.gameoverCanvas = over;
        GameOver(over, handler);
        over.SetActive(false);
        return handler;
    }

    /// <summary>
    /// Made with the GameObject constructor and no scene, unlike the canvases. It pairs an ad
    /// request with a self-destroy component, and the caller stores it in the handler's admob
    /// field.
    /// </summary>
    private static GameObject AdsTemplate()
    {
        var template = new GameObject("admob");
        template.AddComponent<AdsRequest>();
        template.AddComponent<SelfDestroy>();
        return template;
    }

    private static void Gameplay(GameObject canvas, MenuHandlerGameplay handler)
    {
        // Energy, top left.
        var energy = PassivePanel(canvas, "Energy", TopLeft, new Vector2(30f, 30f), new Vector2(460f, 96f));
        Icon(energy, "Battery icon", ImageIcon.Bolt, MossLight, LeftMiddle, new Vector2(18f, 0f), 56f);
        var track = Child(energy, "Energy bar", LeftMiddle, new Vector2(86f, 0f), new Vector2(250f, 26f));
        Panel(track, DarkStone, 13f).RaycastTarget = false;
        var fill = Stretched(track, "Fill");
        var fillRect = fill.GetComponent<RectTransform>()!;
        // The fill starts across the whole track, in line with the slider's Value of 1 below. The
        // slider takes this rectangle as its FillRect, so it has to exist before the slider is set
        // up.
        fillRect.AnchorMax = new Vector2(1f, 1f);
        var fillImage = Panel(fill, MossLight, 13f);
        fillImage.Shadow = false;
        fillImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        // The bar only displays energy, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.Value = 1f;
        handler.totalEnergyBar = slider;
        // One SpeedReadout serves two panels: its energy label is set here and its speed label
        // further down, so moving or removing either panel affects it.
        var readout = canvas.AddComponent<SpeedReadout>();
        readout.energyLabel = Label(energy, "Energy value", "100%", 38f, RightMiddle, new Vector2(-16f, 0f), new Vector2(100f, 60f), TextAlignment.Right);

        // Points, top centre.
        var points = PassivePanel(canvas, "Points", TopCentre, new Vector2(0f, 30f), new Vector2(300f, 96f));
        Icon(points, "Coin icon", ImageIcon.Coin, Amber, LeftMiddle, new Vector2(22f, 0f), 56f);
        handler.totalPointsLabel = Label(points, "Points value", "0", 52f, RightMiddle, new Vector2(-24f, 0f), new Vector2(190f, 70f), TextAlignment.Right);

        // Speed and the over-speed bar, bottom right.
        var speed = PassivePanel(canvas, "Speed", BottomRight, new Vector2(-30f, -30f), new Vector2(300f, 150f));
        readout.speedLabel = Label(speed, "Speed value", "0", 84f, TopCentre, new Vector2(0f, 10f), new Vector2(260f, 96f));
        Label(speed, "Speed unit", "speed", 28f, BottomCentre, new Vector2(0f, -28f), new Vector2(260f, 30f), color: MutedLabel);
        var overSpeed = Child(speed, "Over speed bar", BottomCentre, new Vector2(0f, -8f), new Vector2(240f, 14f));
        var overImage = Panel(overSpeed, Red, 7f);
        overImage.RaycastTarget = false;
        // The handler gets the animator, not the image, because the bar is shown and hidden
        // through the animator's states.
        handler.overSpeedBar = OverSpeedAnimator(overSpeed);

        // Buttons down the right side.
        RoundButton(canvas, "Pause", ImageIcon.Pause, TopRight, new Vector2(-30f, 30f), 110f, Grey, handler, nameof(MenuHandlerGameplay.OptionsMenu));
        var horn = canvas.AddComponent<ButtonSiren>();
        Button(canvas, "Horn", "Horn", RightMiddle, new Vector2(-30f, -60f), new Vector2(200f, 90f), Grey, horn, nameof(ButtonSiren.Horn), fontSize: 38f);
        // The two scheme buttons are 84 high and placed 100 apart, which leaves a gap of 16.
        Scheme(canvas, "Keys", SchemeButton.controllerType.keypad, new Vector2(-30f, 50f));
        Scheme(canvas, "Tilt", SchemeButton.controllerType.accelerometer, new Vector2(-30f, 150f));

        OverlayLabel(canvas, "Key hints", KeyHintSwitch.CarHints, 28f, BottomLeft, new Vector2(30f, -30f), new Vector2(1300f, 40f), LabelColor).Alignment = TextAlignment.Left;
        // Finds the label made just above by its name. The two strings must match, or the lookup
        // finds no label to hand over.
        canvas.AddComponent<KeyHintSwitch>().hints = canvas.Transform.Find("Key hints")!.GameObject.GetComponent<Text>();
    }

    /// <summary>
    /// Makes one control-scheme button. Its SchemeButton component holds the scheme it stands for,
    /// the button's own image and the amber sprite for the chosen state, and a click runs Check on
    /// that same component.
    /// </summary>
    private static void Scheme(GameObject canvas, string label, SchemeButton.controllerType scheme, Vector2 position)
    {
        var obj = Child(canvas, label + " scheme", RightMiddle, position, new Vector2(200f, 84f));
        var image = Panel(obj, Grey);
        var type = obj.AddComponent<SchemeButton>();
        type._controllerType = scheme;
        type.enabledTexture = SchemeChosen;
        type.sprite = image;
        obj.AddComponent<Button>().OnClick.Bind(type, nameof(SchemeButton.Check));
        // The caption covers part of the button, so it lets clicks through to it.
        Caption(obj, label, 36f, LabelColor).RaycastTarget = false;
    }

    /// <summary>
    /// Builds a two-state controller driven by one bool. The parameter's name comes from
    /// VehicleController and also names the pulsing state, so the key is defined in a single place.
    /// </summary>
    private static Animator OverSpeedAnimator(GameObject bar)
    {
        var controller = new AnimatorController();
        controller.AddBool(VehicleController.OverSpeedParameter);
        // A horizontal scale of 0 makes the bar invisible while its object stays active, so the
        // animator on it can keep running.
        var calm = controller.AddState("Normal", new AnimationClip("bar calm", 1f).UiScale(string.Empty, new VectorKey(0f, new Vector3(0f, 1f, 1f))));
        // The peak is at 0.2 seconds and both ends are at scale one, so one pulse can follow
        // another without a jump.
        var pulse = controller.AddState(VehicleController.OverSpeedParameter, new AnimationClip("bar pulse", 0.4f)
            .UiScale(string.Empty, new VectorKey(0f, Vector3.One), new VectorKey(0.2f, new Vector3(1.08f, 1.6f, 1f)), new VectorKey(0.4f, Vector3.One)));
        controller.DefaultState = calm;
        // The bar blends in over 0.1 seconds and out over 0.2. Without the second transition it
        // would stay in the pulsing state after the speed had dropped.
        calm.AddTransition(pulse, 0.1f).When(VehicleController.OverSpeedParameter, AnimatorConditionMode.If);
        pulse.AddTransition(calm, 0.2f).When(VehicleController.OverSpeedParameter, AnimatorConditionMode.IfNot);
        var animator = bar.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static void Options(GameObject canvas, MenuHandlerGameplay handler)
    {
        Dimmer(canvas);
        var panel = Child(canvas, "Options panel", Centre, Vector2.Zero, new Vector2(760f, 760f));
        Panel(panel);
        Label(panel, "Title", "Options", 72f, TopCentre, new Vector2(0f, 40f), new Vector2(600f, 90f));
        // Rows start at 170 and are 120 apart; with buttons 100 high that leaves gaps of 20.
        Button(panel, "Resume", "Resume", TopCentre, new Vector2(0f, 170f), new Vector2(560f, 100f), Amber, handler, nameof(MenuHandlerGameplay.OptionsMenu));
        var sound = Button(panel, "Sound", "Sound", TopCentre, new Vector2(0f, 290f), new Vector2(560f, 100f), Grey, handler, nameof(MenuHandlerGameplay.EnableSound));
        // The icon is drawn in its on state, and the handler keeps the reference so that it can
        // change it later.
        handler.soundSprite = Icon(sound.GameObject, "Sound icon", ImageIcon.SoundOn, LabelColor, LeftMiddle, new Vector2(30f, 0f), 60f);
        Button(panel, "Reset car", "Reset vehicle", TopCentre, new Vector2(0f, 410f), new Vector2(560f, 100f), Grey, handler, nameof(MenuHandlerGameplay.ResetCar));
        // Restart and Menu share the last row: 270 wide and centred at -145 and 145, they span
        // -280 to 280, the same 560 as the full rows, with 20 between them.
        Button(panel, "Restart", "Restart", TopCentre, new Vector2(-145f, 530f), new Vector2(270f, 100f), Grey, handler, nameof(MenuHandlerGameplay.RestartScene));
        Button(panel, "Main menu", "Menu", TopCentre, new Vector2(145f, 530f), new Vector2(270f, 100f), Grey, handler, nameof(MenuHandlerGameplay.MainMenu), fontSize: 44f)
            .GetComponent<RectTransform>()!.Position = new Vector2(145f, 530f);
        panel.Transform.Find("Restart")!.GameObject.GetComponent<RectTransform>()!.Position = new Vector2(-145f, 530f);
        Label(panel, "Hint", "Esc to go on", 30f, BottomCentre, new Vector2(0f, -30f), new Vector2(600f, 40f), color: MutedLabel);
    }

    /// <summary>
    /// Offers only restarting or leaving, through the same handler operations as the options panel.
    /// The buttons are 290 wide and centred at -160 and 160, so 30 is left between them.
    /// </summary>
    private static void GameOver(GameObject canvas, MenuHandlerGameplay handler)
    {
        Dimmer(canvas);
        var panel = Child(canvas, "Game over panel", Centre, Vector2.Zero, new Vector2(800f, 520f));
        Panel(panel);
        Label(panel, "Title", "Out of energy", 72f, TopCentre, new Vector2(0f, 50f), new Vector2(700f, 100f), color: AmberLight);
        Label(panel, "Body", "Pick up batteries to keep going.", 36f, TopCentre, new Vector2(0f, 170f), new Vector2(700f, 60f), color: MutedLabel);
        Button(panel, "Restart", "Restart", TopCentre, new Vector2(-160f, 320f), new Vector2(290f, 110f), Amber, handler, nameof(MenuHandlerGameplay.RestartScene));
        Button(panel, "Main menu", "Menu", TopCentre, new Vector2(160f, 320f), new Vector2(290f, 110f), Grey, handler, nameof(MenuHandlerGameplay.MainMenu));
    }
}
