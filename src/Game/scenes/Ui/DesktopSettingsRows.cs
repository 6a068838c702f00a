using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Ui;

/// <summary>
/// The desktop rows of the settings list: look, view, volumes, head-bob, frame rate and a reset.
/// A slider row has step buttons either side (what scripts press), a switch row a button showing
/// On or Off.
/// </summary>
internal static class DesktopSettingsRows
{
    private const float StepButtonWidth = 56f;
    private const float ReadoutWidth = 130f;

    public static void AddTo(SettingsRows rows, DesktopSettingsPanel panel)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(panel);
        panel.Sensitivity = SliderRow(rows, panel, "Mouse Sensitivity", "Mouse sensitivity", DesktopSettings.Sensitivity, 5, nameof(DesktopSettingsPanel.StepSensitivity));
        panel.InvertYLabel = SwitchRow(rows, panel, "Invert Y", "Invert mouse Y", nameof(DesktopSettingsPanel.ToggleInvertY));
        panel.FieldOfView = SliderRow(rows, panel, "Field Of View", "Field of view", DesktopSettings.FieldOfView, 1, nameof(DesktopSettingsPanel.StepFieldOfView));
        panel.MasterVolume = SliderRow(rows, panel, "Master Volume", "Master volume", DesktopSettings.Volume, 5, nameof(DesktopSettingsPanel.StepMasterVolume));
        panel.EffectsVolume = SliderRow(rows, panel, "Effects Volume", "Effects volume", DesktopSettings.Volume, 5, nameof(DesktopSettingsPanel.StepEffectsVolume));
        panel.MusicVolume = SliderRow(rows, panel, "Music Volume", "Music volume", DesktopSettings.Volume, 5, nameof(DesktopSettingsPanel.StepMusicVolume));
        panel.HeadBobLabel = SwitchRow(rows, panel, "Head Bob", "Head bob", nameof(DesktopSettingsPanel.ToggleHeadBob));
        panel.FrameRateLabel = SwitchRow(rows, panel, "Frame Rate", "Show frame rate", nameof(DesktopSettingsPanel.ToggleFrameRate));
        var reset = rows.Add("Reset", "Reset these settings");
        Button(reset, "Button", "Defaults", Vector2.Zero, Vector2.Zero, Vector2.Zero, Red, panel, nameof(DesktopSettingsPanel.ResetDesktopSettings), fontSize: 34f)
            .GetComponent<RectTransform>()!.Stretch();
    }

    private static SettingSlider SliderRow(SettingsRows rows, DesktopSettingsPanel panel, string name, string label, SettingRange range, int stepSize, string stepOperation)
    {
        var area = rows.Add(name, label);
        var readout = Label(area.Transform.Parent!.GameObject, "Value", "", 34f, RightMiddle, new Vector2(-SettingsRows.ControlWidth - 30f, 0f), new Vector2(ReadoutWidth, 60f), TextAlignment.Right, MutedLabel);
        Button(area, "Less", "-", LeftMiddle, Vector2.Zero, new Vector2(StepButtonWidth, StepButtonWidth), Grey, panel, stepOperation, -1, fontSize: 40f);
        Button(area, "More", "+", RightMiddle, Vector2.Zero, new Vector2(StepButtonWidth, StepButtonWidth), Grey, panel, stepOperation, 1, fontSize: 40f);

        var track = Child(area, "Track", Centre, Vector2.Zero, new Vector2(SettingsRows.ControlWidth - (2f * StepButtonWidth) - 32f, 22f));
        Panel(track, DarkStone, 11f).Shadow = false;
        var fill = Stretched(track, "Fill");
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        var fillImage = Panel(fill, Amber, 11f);
        fillImage.Shadow = false;
        fillImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.MinValue = range.Min;
        slider.MaxValue = range.Max;
        slider.WholeNumbers = true;
        slider.Value = range.Default;
        slider.FillRect = fillRect;
        slider.OnValueChanged.Bind(panel, nameof(DesktopSettingsPanel.SliderMoved));

        var setting = area.AddComponent<SettingSlider>();
        setting.Slider = slider;
        setting.Fill = fillRect;
        setting.Readout = readout;
        setting.StepSize = stepSize;
        return setting;
    }

    private static Text SwitchRow(SettingsRows rows, DesktopSettingsPanel panel, string name, string label, string operation)
    {
        var area = rows.Add(name, label);
        var button = Button(area, "Switch", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, Grey, panel, operation, fontSize: 34f);
        button.GetComponent<RectTransform>()!.Stretch();
        return button.GetComponentInChildren<Text>()!;
    }
}
