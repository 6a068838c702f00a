using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Holds the scene's <see cref="DesktopSettings"/>, read from the store when the scene starts, and
/// honours them every frame: mouse sensitivity, invert Y, field of view and head-bob on the player
/// (when the scene has one), the effects volume on the audio system, the master and music volumes
/// through the scene's <see cref="MusicManager"/>, and the frame-rate readout.
/// </summary>
public sealed class DesktopSettingsApplier : Behaviour
{
    private const int ReadoutCeiling = 1000;
    private const float ReadoutInterval = 0.5f;

    public FpsController? Controller;
    public Camera? Camera;
    public MusicManager? Music;
    public Text? FrameRateLabel;

    private readonly string[] _readouts = new string[ReadoutCeiling];
    private float _readoutSeconds;
    private int _readoutFrames;

    public DesktopSettings Settings { get; private set; } = new();

    protected override void Awake() => Settings = DesktopSettings.Load(Prefs, Log);

    protected override void Update()
    {
        Input.MouseSensitivity = Settings.MouseSensitivity;
        Audio.EffectsVolume = Settings.EffectsVolume;
        if (Controller is not null)
        {
            Controller.InvertY = Settings.InvertY;
            Controller.HeadBob = Settings.HeadBob;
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

        ShowFrameRate();
    }

    /// <summary>Stores the settings after a change; they are already honoured from the next frame.</summary>
    public void Commit() => Settings.Save(Prefs);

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
