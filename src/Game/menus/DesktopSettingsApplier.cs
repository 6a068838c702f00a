using Cobblerock.Engine.Core;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Hud;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Holds the scene's <see cref="DesktopSettings"/>, read from the store when the scene wakes, and
/// honours them every frame: the key bindings and mouse sensitivity on the input, invert Y, head-bob
/// and screen shake on the player's controller, the crosshair on the kit's overlay, the field of view
/// on the camera, the HUD's scale, pausing on focus loss in the battle, the effects volume on the audio
/// system, the master and music volumes through the scene's <see cref="MusicManager"/>, and the
/// frame-rate readout (whichever of them the scene has). The window's state goes to the runtime's
/// <see cref="WindowDisplay"/> for the host; what the player changed on the window itself (F11, a
/// dragged edge), in this scene or in one without these settings, comes back from there into the
/// settings and the store.
/// </summary>
public sealed class DesktopSettingsApplier : Behaviour
{
    private const int ReadoutCeiling = 1000;
    private const float ReadoutInterval = 0.5f;

    // The menu and the battle share the applier; each scene wires only the parts it has.
    [OptionalReference]
    public FpsController? Controller;

    [OptionalReference]
    public Camera? Camera;

    [OptionalReference]
    public MusicManager? Music;

    public Text? FrameRateLabel;

    [OptionalReference]
    public FpsHud? Crosshair;

    [OptionalReference]
    public Canvas? Hud;

    [OptionalReference]
    public BattlePanelControls? Battle;

    private readonly string[] _readouts = new string[ReadoutCeiling];
    private float _readoutSeconds;
    private int _readoutFrames;

    public DesktopSettings Settings { get; private set; } = new();

    /// <summary>Goes up by one whenever the settings change, so the panel knows to show them again.</summary>
    public int Revision { get; private set; }

    protected override void Awake()
    {
        Settings = DesktopSettings.Load(Prefs, Log, Runtime.Display.SoftwareRenderer);
        if (Runtime.Display.ChangedOnWindow)
        {
            TakeWindowChange();
        }
        else
        {
            Runtime.Display.Request(Settings.Display);
        }

        Apply();
    }

    protected override void Update()
    {
        if (Runtime.Display.ChangedOnWindow)
        {
            TakeWindowChange();
        }

        Apply();
        ShowFrameRate();
    }

    /// <summary>Stores the settings after a change and honours them at once.</summary>
    public void Commit()
    {
        Settings.Save(Prefs);
        Runtime.Display.Request(Settings.Display);
        Apply();
        Revision++;
    }

    private void Apply()
    {
        Input.MouseSensitivity = Settings.MouseSensitivity;
        Input.Actions.CopyFrom(Settings.Bindings);
        Input.PadActions.CopyFrom(Settings.Pad.Bindings);
        Audio.EffectsVolume = Settings.EffectsVolume;
        Runtime.Quality.Shadows = Settings.Shadows;
        Runtime.Quality.PostProcessing = Settings.PostProcessing;
        Runtime.Quality.Bloom = Settings.Bloom;
        if (Controller is not null)
        {
            Controller.InvertY = Settings.InvertY;
            Controller.HeadBob = Settings.HeadBob;
            Controller.ScreenShake = Settings.ScreenShake;
            Controller.PadLookSensitivity = Settings.Pad.LookMultiplier;
            Controller.PadInvertY = Settings.Pad.InvertY;
            Controller.PadResponseExponent = Settings.Pad.ResponseExponent;
            Controller.PadAimAssist = Settings.Pad.AimAssist;
        }

        if (Crosshair is not null)
        {
            Crosshair.CrosshairColor = Settings.CrosshairTint;
            Crosshair.CrosshairScale = DesktopSettings.CrosshairSize.Clamp(Settings.CrosshairSizePercent) / 100f;
        }

        if (Hud is not null)
        {
            Hud.ScaleFactor = DesktopSettings.HudScale.Clamp(Settings.HudScalePercent) / 100f;
        }

        if (Battle is not null)
        {
            Battle.PauseOnFocusLoss = Settings.PauseOnFocusLoss;
        }

        if (Camera is not null)
        {
            var screen = Runtime.ScreenSize;
            Camera.FieldOfView = Settings.VerticalFieldOfView(screen.Y > 0f ? screen.X / screen.Y : 0f);
        }

        if (Music is not null)
        {
            Music.MasterVolume = Settings.MasterVolume;
            Music.MusicVolume = Settings.MusicVolume;
        }
    }

    /// <summary>Keeps the window state the player chose on the window.</summary>
    private void TakeWindowChange()
    {
        Settings.Adopt(Runtime.Display.Wanted);
        Settings.Save(Prefs);
        Runtime.Display.AcknowledgeWindowChange();
        Revision++;
    }

    private void ShowFrameRate()
    {
        if (FrameRateLabel is null)
        {
            return;
        }

        FrameRateLabel.GameObject.SetActive(Settings.ShowFrameRate);
        _readoutSeconds += Time.UnscaledDeltaTime;
        _readoutFrames++;
        if (_readoutSeconds < ReadoutInterval)
        {
            return;
        }

        var rate = Math.Clamp((int)MathF.Round(_readoutFrames / _readoutSeconds), 0, ReadoutCeiling - 1);
        _readoutSeconds = 0f;
        _readoutFrames = 0;
        FrameRateLabel.Value = _readouts[rate] ??= $"{rate} FPS";
    }
}
