using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The desktop rows of the settings panel. Sliders and their step buttons change a number, the
/// switches flip a flag, and every change lands in the scene's <see cref="DesktopSettingsApplier"/>
/// (honoured from the next frame) and in the store at once.
/// </summary>
public sealed class DesktopSettingsPanel : Behaviour
{
    public DesktopSettingsApplier? Applier;
    public SettingSlider? Sensitivity;
    public SettingSlider? FieldOfView;
    public SettingSlider? MasterVolume;
    public SettingSlider? EffectsVolume;
    public SettingSlider? MusicVolume;
    public Text? InvertYLabel;
    public Text? HeadBobLabel;
    public Text? FrameRateLabel;

    private bool _showing;

    protected override void Start() => Show();

    public void StepSensitivity(int steps) => Sensitivity?.Step(steps);

    public void StepFieldOfView(int steps) => FieldOfView?.Step(steps);

    public void StepMasterVolume(int steps) => MasterVolume?.Step(steps);

    public void StepEffectsVolume(int steps) => EffectsVolume?.Step(steps);

    public void StepMusicVolume(int steps) => MusicVolume?.Step(steps);

    public void ToggleInvertY() => Change(s => s.InvertY = !s.InvertY);

    public void ToggleHeadBob() => Change(s => s.HeadBob = !s.HeadBob);

    public void ToggleFrameRate() => Change(s => s.ShowFrameRate = !s.ShowFrameRate);

    public void ResetDesktopSettings() => Change(s => s.Reset());

    /// <summary>A slider moved (dragged or stepped): its value becomes the setting.</summary>
    public void SliderMoved()
    {
        if (_showing || Applier is null)
        {
            return;
        }

        var settings = Applier.Settings;
        settings.SensitivityPercent = Sensitivity?.WholeValue ?? settings.SensitivityPercent;
        settings.FieldOfViewDegrees = FieldOfView?.WholeValue ?? settings.FieldOfViewDegrees;
        settings.MasterVolumePercent = MasterVolume?.WholeValue ?? settings.MasterVolumePercent;
        settings.EffectsVolumePercent = EffectsVolume?.WholeValue ?? settings.EffectsVolumePercent;
        settings.MusicVolumePercent = MusicVolume?.WholeValue ?? settings.MusicVolumePercent;
        Applier.Commit();
        Show();
    }

    private void Change(Action<DesktopSettings> change)
    {
        if (Applier is null)
        {
            return;
        }

        change(Applier.Settings);
        Applier.Commit();
        Show();
    }

    /// <summary>Every control shows the current settings.</summary>
    private void Show()
    {
        if (Applier is null)
        {
            return;
        }

        var settings = Applier.Settings;
        _showing = true;
        Sensitivity?.Show(settings.SensitivityPercent, $"{settings.MouseSensitivity:0.00}x");
        FieldOfView?.Show(settings.FieldOfViewDegrees, $"{settings.FieldOfViewDegrees}°");
        MasterVolume?.Show(settings.MasterVolumePercent, $"{settings.MasterVolumePercent}%");
        EffectsVolume?.Show(settings.EffectsVolumePercent, $"{settings.EffectsVolumePercent}%");
        MusicVolume?.Show(settings.MusicVolumePercent, $"{settings.MusicVolumePercent}%");
        _showing = false;
        SetFlag(InvertYLabel, settings.InvertY);
        SetFlag(HeadBobLabel, settings.HeadBob);
        SetFlag(FrameRateLabel, settings.ShowFrameRate);
    }

    private static void SetFlag(Text? label, bool on)
    {
        if (label is not null)
        {
            label.Value = on ? "On" : "Off";
        }
    }
}
