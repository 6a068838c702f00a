using Cobblerock.Engine.Core;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The desktop rows of the settings panel. Sliders and their step buttons change a number, the
/// switches flip a flag, the choice rows step through their values (window mode, resolution, frame
/// cap, anti-aliasing, crosshair colour), and every change lands in the scene's <see cref="DesktopSettingsApplier"/>
/// (honoured at once) and in the store. The rows show the settings again whenever they change,
/// from here or from the window (F11).
/// </summary>
public sealed class DesktopSettingsPanel : Behaviour
{
    public DesktopSettingsApplier Applier = null!;
    public KeyBindingPanel Keys = null!;
    public PadBindingPanel PadKeys = null!;

    /// <summary>The footer line for what a change did.</summary>
    public Text? Message;

    public SettingSlider Sensitivity = null!;
    public SettingSlider FieldOfView = null!;
    public SettingSlider MasterVolume = null!;
    public SettingSlider EffectsVolume = null!;
    public SettingSlider MusicVolume = null!;
    public SettingSlider CrosshairSize = null!;
    public SettingSlider HudScale = null!;
    public Text? InvertYLabel;
    public Text? HeadBobLabel;
    public Text? FrameRateLabel;
    public Text? VSyncLabel;
    public Text? ScreenShakeLabel;
    public Text? ShadowsLabel;
    public Text? PostProcessingLabel;
    public Text? BloomLabel;
    public Text? PauseOnFocusLossLabel;
    public Text? WindowModeLabel;
    public Text? ResolutionLabel;
    public Text? FrameCapLabel;
    public Text? AntiAliasingLabel;
    public Text? CrosshairColorLabel;
    public Image? CrosshairSwatch;
    public SettingSlider PadLookSensitivity = null!;
    public Text? PadInvertYLabel;
    public Text? ResponseCurveLabel;
    public Text? AimAssistLabel;

    private bool _showing;
    private int _shownRevision = -1;
    private int _shownDisplayRevision = -1;

    protected override void Start() => Show();

    protected override void Update()
    {
        // The window's state moves without the settings too (a session's size let go).
        if (Applier is not null && (Applier.Revision != _shownRevision || Runtime.Display.Revision != _shownDisplayRevision))
        {
            Show();
        }
    }

    public void StepSensitivity(int steps) => Sensitivity.Step(steps);

    public void StepFieldOfView(int steps) => FieldOfView.Step(steps);

    public void StepMasterVolume(int steps) => MasterVolume.Step(steps);

    public void StepEffectsVolume(int steps) => EffectsVolume.Step(steps);

    public void StepMusicVolume(int steps) => MusicVolume.Step(steps);

    public void StepCrosshairSize(int steps) => CrosshairSize.Step(steps);

    public void StepHudScale(int steps) => HudScale.Step(steps);

    public void ToggleInvertY() => Change(s => s.InvertY = !s.InvertY);

    public void StepPadLookSensitivity(int steps) => PadLookSensitivity.Step(steps);

    public void TogglePadInvertY() => Change(s => s.Pad.InvertY = !s.Pad.InvertY);

    public void StepResponseCurve(int steps) => Change(s => s.Pad.StepResponseCurve(steps));

    public void ToggleAimAssist() => Change(s => s.Pad.AimAssist = !s.Pad.AimAssist);

    public void ToggleHeadBob() => Change(s => s.HeadBob = !s.HeadBob);

    public void ToggleFrameRate() => Change(s => s.ShowFrameRate = !s.ShowFrameRate);

    public void ToggleVSync() => Change(s => s.VSync = !s.VSync);

    public void ToggleScreenShake() => Change(s => s.ScreenShake = !s.ScreenShake);

    public void ToggleShadows() => Change(s => s.Shadows = !s.Shadows);

    public void TogglePostProcessing() => Change(s => s.PostProcessing = !s.PostProcessing);

    public void ToggleBloom() => Change(s => s.Bloom = !s.Bloom);

    public void TogglePauseOnFocusLoss() => Change(s => s.PauseOnFocusLoss = !s.PauseOnFocusLoss);

    /// <summary>The next or previous mode from the one the window has (--fullscreen counts); the pick is stored and taken.</summary>
    public void StepWindowMode(int steps) => Change(s =>
    {
        s.WindowMode = DisplayChoices.Step(DisplayChoices.WindowModes, Runtime.Display.WindowMode, steps);
        Runtime.Display.ReleaseSessionMode();
    });

    public void StepFrameCap(int steps) => Change(s => s.FrameCap = DisplayChoices.Step(DisplayChoices.FrameCaps, DisplayChoices.NearestFrameCap(s.FrameCap), steps));

    public void StepAntiAliasing(int steps) => Change(s => s.AntiAliasing = DisplayChoices.Step(DisplayChoices.AntiAliasingModes, s.AntiAliasing, steps));

    public void StepCrosshairColor(int steps) =>
        Change(s => s.CrosshairColor = (((s.CrosshairColor + steps) % CrosshairColors.Presets.Count) + CrosshairColors.Presets.Count) % CrosshairColors.Presets.Count);

    /// <summary>
    /// The next or previous window size among those that fit the monitor, from the size the window
    /// has (a size the command line gave this session counts): the pick is stored and the window takes it.
    /// </summary>
    public void StepResolution(int steps)
    {
        Change(s =>
        {
            var current = Runtime.Display.WindowSize;
            var size = DisplayChoices.Step(DisplayChoices.Resolutions(Runtime.Display.Monitor, current), current, steps);
            s.ResolutionWidthPixels = size.Width;
            s.ResolutionHeightPixels = size.Height;
            Runtime.Display.ReleaseSessionSize();
        });
        if (Runtime.Display.WindowMode == WindowMode.Borderless)
        {
            Say("A borderless window covers the whole monitor; this size is for windowed and fullscreen.");
        }
    }

    public void ResetDesktopSettings()
    {
        Keys.Cancel();
        PadKeys.Cancel();
        Change(s =>
        {
            s.Reset();
            Runtime.Display.ReleaseSessionSize();
            Runtime.Display.ReleaseSessionMode();
        });
        Say("Every setting is back to its default.");
    }

    /// <summary>A slider moved (dragged or stepped): its value becomes the setting.</summary>
    public void SliderMoved()
    {
        if (_showing || Applier is null)
        {
            return;
        }

        var settings = Applier.Settings;
        settings.SensitivityPercent = Sensitivity.WholeValue;
        settings.FieldOfViewDegrees = FieldOfView.WholeValue;
        settings.MasterVolumePercent = MasterVolume.WholeValue;
        settings.EffectsVolumePercent = EffectsVolume.WholeValue;
        settings.MusicVolumePercent = MusicVolume.WholeValue;
        settings.CrosshairSizePercent = CrosshairSize.WholeValue;
        settings.HudScalePercent = HudScale.WholeValue;
        settings.Pad.LookSensitivityPercent = PadLookSensitivity.WholeValue;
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

    private void Say(string message)
    {
        if (Message is not null)
        {
            Message.Value = message;
        }
    }

    /// <summary>Every control shows the current settings.</summary>
    private void Show()
    {
        if (Applier is null)
        {
            return;
        }

        var settings = Applier.Settings;
        _shownRevision = Applier.Revision;
        _shownDisplayRevision = Runtime.Display.Revision;
        _showing = true;
        Sensitivity.Show(settings.SensitivityPercent, $"{settings.MouseSensitivity:0.00}x");
        FieldOfView.Show(settings.FieldOfViewDegrees, $"{settings.FieldOfViewDegrees}°");
        MasterVolume.Show(settings.MasterVolumePercent, $"{settings.MasterVolumePercent}%");
        EffectsVolume.Show(settings.EffectsVolumePercent, $"{settings.EffectsVolumePercent}%");
        MusicVolume.Show(settings.MusicVolumePercent, $"{settings.MusicVolumePercent}%");
        CrosshairSize.Show(settings.CrosshairSizePercent, $"{settings.CrosshairSizePercent}%");
        HudScale.Show(settings.HudScalePercent, $"{settings.HudScalePercent}%");
        PadLookSensitivity.Show(settings.Pad.LookSensitivityPercent, $"{settings.Pad.LookMultiplier:0.0}x");
        _showing = false;
        SetFlag(PadInvertYLabel, settings.Pad.InvertY);
        SetFlag(AimAssistLabel, settings.Pad.AimAssist);
        SetText(ResponseCurveLabel, settings.Pad.ResponseCurveName);
        SetFlag(InvertYLabel, settings.InvertY);
        SetFlag(HeadBobLabel, settings.HeadBob);
        SetFlag(FrameRateLabel, settings.ShowFrameRate);
        SetFlag(VSyncLabel, settings.VSync);
        SetFlag(ScreenShakeLabel, settings.ScreenShake);
        SetFlag(ShadowsLabel, settings.Shadows);
        SetFlag(PostProcessingLabel, settings.PostProcessing);
        SetFlag(BloomLabel, settings.Bloom);
        SetFlag(PauseOnFocusLossLabel, settings.PauseOnFocusLoss);
        var display = settings.Display;
        SetText(WindowModeLabel, DisplayChoices.WindowModeName(Runtime.Display.WindowMode));
        // The window's real size: a size the command line gave this session is not the stored one.
        SetText(ResolutionLabel, Runtime.Display.WindowSize.ToString());
        SetText(FrameCapLabel, DisplayChoices.FrameCapName(display.FrameCap));
        SetText(AntiAliasingLabel, DisplayChoices.AntiAliasingName(display.AntiAliasing));
        var (name, color) = CrosshairColors.Presets[Math.Clamp(settings.CrosshairColor, 0, CrosshairColors.Presets.Count - 1)];
        SetText(CrosshairColorLabel, name);
        if (CrosshairSwatch is not null)
        {
            CrosshairSwatch.IconColor = color;
        }

        Keys.Show();
        PadKeys.Show();
    }

    private static void SetFlag(Text? label, bool on) => SetText(label, on ? "On" : "Off");

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
