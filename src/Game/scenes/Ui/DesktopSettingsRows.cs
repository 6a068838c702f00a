/*
 * Fills the pages of a DesktopSettingsView with rows and connects them to the panel's methods.
 * AddTo goes through the pages; the slider, switch and choice helpers add a row, bind its buttons
 * by method name and return the control that the panel keeps for showing the value. Key and pad
 * rows return nothing and append themselves to the lists of the view's two binding panels instead.
 * The view must be built beforehand, with all five desktop tabs.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Ui;

/// <summary>
/// The desktop rows of the settings panel, page by page: look and keys (Controls), window, view and
/// motion (Video), volumes (Audio), crosshair, HUD, frame rate and focus (Interface). A slider row has
/// step buttons either side (what scripts press), a switch row a button showing On or Off, a choice
/// row arrows either side of its value, and a key row a button showing the bound key.
/// </summary>
internal static class DesktopSettingsRows
{
    /// <summary>
    /// Side of the square step buttons. The slider track and the choice value both subtract twice
    /// this from the control width, so larger buttons leave less room between them.
    /// </summary>
    private const float StepButtonWidth = 56f;

    /// <summary>Adds every page's rows; <paramref name="grenades"/> lists the grenade's key and pad rows too (only the hunters throw them).</summary>
    public static void AddTo(DesktopSettingsView view, DesktopSettingsPanel panel, bool grenades = false)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(panel);
        // Page looks the tab up in a dictionary and throws when it is missing, so a view built
        // with fewer tabs than the five used here fails partway through.
        var controls = view.Page(DesktopSettingsView.Controls);
        // The first text names the row's object and the second is what the player reads. The whole
        // number is the step size stored on the SettingSlider.
        panel.Sensitivity = SliderRow(controls, panel, "Mouse Sensitivity", "Mouse sensitivity", DesktopSettings.Sensitivity, 5, nameof(DesktopSettingsPanel.StepSensitivity), logarithmic: true);
        panel.InvertYLabel = SwitchRow(controls, panel, "Invert Y", "Invert mouse Y", nameof(DesktopSettingsPanel.ToggleInvertY));
        foreach (var action in ActionMap.Actions)
        {
            // An action skipped here gets no entry in the binding panel's lists either, so a row's
            // index there is its place among the rows added, not among all the actions.
            if (grenades || action != InputAction.ThrowGrenade)
            {
                KeyRow(controls, view.Keys, action);
            }
        }

        var gamepad = view.Page(DesktopSettingsView.Gamepad);
        panel.PadLookSensitivity = SliderRow(gamepad, panel, "Pad Look Sensitivity", "Look sensitivity", GamepadSettings.LookSensitivity, 10, nameof(DesktopSettingsPanel.StepPadLookSensitivity));
        panel.PadInvertYLabel = SwitchRow(gamepad, panel, "Pad Invert Y", "Invert look Y", nameof(DesktopSettingsPanel.TogglePadInvertY));
        panel.ResponseCurveLabel = ChoiceRow(gamepad, panel, "Response Curve", "Response curve", nameof(DesktopSettingsPanel.StepResponseCurve));
        panel.AimAssistLabel = SwitchRow(gamepad, panel, "Aim Assist", "Aim assist", nameof(DesktopSettingsPanel.ToggleAimAssist));
        foreach (var action in PadActionMap.Actions)
        {
            // Same test as for the keys, so the grenade is listed on both pages or on neither.
            if (grenades || action != PadAction.ThrowGrenade)
            {
                PadRow(gamepad, view.PadKeys, action);
            }
        }

        var video = view.Page(DesktopSettingsView.Video);
        panel.WindowModeLabel = ChoiceRow(video, panel, "Window Mode", "Window mode", nameof(DesktopSettingsPanel.StepWindowMode));
        panel.ResolutionLabel = ChoiceRow(video, panel, "Resolution", "Resolution", nameof(DesktopSettingsPanel.StepResolution));
        panel.VSyncLabel = SwitchRow(video, panel, "VSync", "V-Sync", nameof(DesktopSettingsPanel.ToggleVSync));
        panel.FrameCapLabel = ChoiceRow(video, panel, "Frame Cap", "Frame cap", nameof(DesktopSettingsPanel.StepFrameCap));
        panel.AntiAliasingLabel = ChoiceRow(video, panel, "Anti-Aliasing", "Anti-aliasing", nameof(DesktopSettingsPanel.StepAntiAliasing));
        panel.ShadowsLabel = SwitchRow(video, panel, "Shadows", "Sun shadows", nameof(DesktopSettingsPanel.ToggleShadows));
        panel.PostProcessingLabel = SwitchRow(video, panel, "Post Processing", "Tone mapping and vignette", nameof(DesktopSettingsPanel.TogglePostProcessing));
        panel.BloomLabel = SwitchRow(video, panel, "Bloom", "Glow on bright parts", nameof(DesktopSettingsPanel.ToggleBloom));
        panel.FieldOfView = SliderRow(video, panel, "Field Of View", "Field of view", DesktopSettings.FieldOfView, 1, nameof(DesktopSettingsPanel.StepFieldOfView));
        panel.HeadBobLabel = SwitchRow(video, panel, "Head Bob", "Head bob", nameof(DesktopSettingsPanel.ToggleHeadBob));
        panel.ScreenShakeLabel = SwitchRow(video, panel, "Screen Shake", "Screen shake", nameof(DesktopSettingsPanel.ToggleScreenShake));

        var audio = view.Page(DesktopSettingsView.Audio);
        // The three volumes share one range, and with it the same limits and starting default.
        panel.MasterVolume = SliderRow(audio, panel, "Master Volume", "Master volume", DesktopSettings.Volume, 5, nameof(DesktopSettingsPanel.StepMasterVolume));
        panel.EffectsVolume = SliderRow(audio, panel, "Effects Volume", "Effects volume", DesktopSettings.Volume, 5, nameof(DesktopSettingsPanel.StepEffectsVolume));
        panel.MusicVolume = SliderRow(audio, panel, "Music Volume", "Music volume", DesktopSettings.Volume, 5, nameof(DesktopSettingsPanel.StepMusicVolume));

        var screen = view.Page(DesktopSettingsView.Interface);
        // This call takes the control area back as well, because the swatch is placed from it.
        panel.CrosshairColorLabel = ChoiceRow(screen, panel, "Crosshair Colour", "Crosshair colour", nameof(DesktopSettingsPanel.StepCrosshairColor), out var colourArea);
        // The swatch is made under the area's parent, the row itself, and shifted left by the
        // control width plus 40, which puts it outside the arrows.
        panel.CrosshairSwatch = Swatch(colourArea);
        panel.CrosshairSize = SliderRow(screen, panel, "Crosshair Size", "Crosshair size", DesktopSettings.CrosshairSize, 10, nameof(DesktopSettingsPanel.StepCrosshairSize));
        panel.HudScale = SliderRow(screen, panel, "HUD Scale", "HUD size", DesktopSettings.HudScale, 5, nameof(DesktopSettingsPanel.StepHudScale));
        panel.FrameRateLabel = SwitchRow(screen, panel, "Frame Rate", "Show frame rate", nameof(DesktopSettingsPanel.ToggleFrameRate));
        panel.PauseOnFocusLossLabel = SwitchRow(screen, panel, "Pause On Focus Loss", "Pause when unfocused", nameof(DesktopSettingsPanel.TogglePauseOnFocusLoss));
    }

    /// <summary>
    /// The slider works in whole positions and SettingSlider translates between them and the
    /// setting. In a linear row, positions run over the range itself; in a logarithmic one they run
    /// from 0 to LogarithmicPositions, and the range's limits stay on the SettingSlider.
    /// </summary>
    private static SettingSlider SliderRow(SettingsRows rows, DesktopSettingsPanel panel, string name, string label, SettingRange range, int stepSize, string stepOperation, bool logarithmic = false)
    {
        var area = rows.Add(name, label);
        var readout = SettingsRows.Readout(area, "Value", "");
        StepButtons(area, panel, stepOperation, "-", "+");

        // Takes off both step buttons (2 x 56 = 112) and 32 more, which leaves a gap of 16 between
        // the track and each button.
        var track = Child(area, "Track", Centre, Vector2.Zero, new Vector2(SettingsRows.ControlWidth - (2f * StepButtonWidth) - 32f, 22f));
        Panel(track, DarkStone, 11f).Shadow = false;
        var fill = Stretched(track, "Fill");
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Brings the right anchor to the left edge, so the bar starts with no width but keeps the
        // track's full height.
        fillRect.AnchorMax = new Vector2(0f, 1f);
        var fillImage = Panel(fill, Amber, 11f);
        fillImage.Shadow = false;
        // Lets the pointer through to the track beneath, which carries the Slider; otherwise the
        // filled part would catch the press.
        fillImage.RaycastTarget = false;
        var setting = area.AddComponent<SettingSlider>();
        setting.Fill = fillRect;
        setting.Readout = readout;
        // The scale and limits are set before PositionOf is called below, since the position of a
        // value depends on them.
        setting.StepSize = stepSize;
        setting.Logarithmic = logarithmic;
        setting.Minimum = range.Min;
        setting.Maximum = range.Max;

        var slider = track.AddComponent<Slider>();
        slider.MinValue = logarithmic ? 0 : range.Min;
        slider.MaxValue = logarithmic ? SettingSlider.LogarithmicPositions : range.Max;
        slider.WholeNumbers = true;
        // Set after the slider's limits and before the listener is bound, so placing the default
        // cannot call SliderMoved.
        slider.Value = setting.PositionOf(range.Default);
        slider.FillRect = fillRect;
        slider.OnValueChanged.Bind(panel, nameof(DesktopSettingsPanel.SliderMoved));
        setting.Slider = slider;
        return setting;
    }

    /// <summary>
    /// The row's whole control area is one button. Its caption starts empty and is returned for the
    /// panel to write the state into.
    /// </summary>
    private static Text SwitchRow(SettingsRows rows, DesktopSettingsPanel panel, string name, string label, string operation)
    {
        var area = rows.Add(name, label);
        var button = Button(area, "Switch", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, Grey, panel, operation, fontSize: 34f);
        // Stretch makes the button fill the area, which is why it is created with no size or
        // offset of its own.
        button.GetComponent<RectTransform>()!.Stretch();
        // Inactive objects are included because the view hides its holder at the end of Build,
        // before rows are added; a search of active children alone would find no caption.
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    /// <summary>Arrows either side of the value; returns the value's text.</summary>
    private static Text ChoiceRow(SettingsRows rows, DesktopSettingsPanel panel, string name, string label, string operation) =>
        ChoiceRow(rows, panel, name, label, operation, out _);

    /// <summary>
    /// Hands back the control area too, for a caller that places something beside it. The shorter
    /// overload discards it.
    /// </summary>
    private static Text ChoiceRow(SettingsRows rows, DesktopSettingsPanel panel, string name, string label, string operation, out GameObject area)
    {
        area = rows.Add(name, label);
        StepButtons(area, panel, operation, "<", ">");
        // Leaves 8 free between the value and each arrow, and 10 above and below it within the
        // row.
        var value = Child(area, "Value", Centre, Vector2.Zero, new Vector2(SettingsRows.ControlWidth - (2f * StepButtonWidth) - 16f, SettingsRows.RowHeight - 20f));
        var text = Caption(value, "", 30f, LabelColor);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A key button that waits for a key when clicked, and a note of the key that always does the action too.</summary>
    private static void KeyRow(SettingsRows rows, KeyBindingPanel keys, InputAction action)
    {
        var area = rows.Add($"Key {action}", ActionNames.Display(action));
        // Shows the default key at first. The action goes along as the argument of BeginBinding,
        // which is how one method serves all the key rows.
        var button = Button(area, "Key", KeyNames.Display(ActionMap.DefaultKey(action)), Vector2.Zero, Vector2.Zero, Vector2.Zero, keys.PlateColor, keys, nameof(KeyBindingPanel.BeginBinding), action, fontSize: 34f);
        button.GetComponent<RectTransform>()!.Stretch();
        // Rows, KeyCaptions and KeyPlates are parallel lists: one index means one row in all
        // three. Add to them together and in the same order, or a caption will show another
        // action's key.
        keys.Rows.Add(action);
        keys.KeyCaptions.Add(button.GetComponentInChildren<Text>(includeInactive: true)!);
        keys.KeyPlates.Add(button.GetComponent<Image>()!);
        var alsoKey = ActionMap.FixedKey(action);
        // Key.None means the action has no second, fixed key, so the note is left out.
        if (alsoKey != Key.None)
        {
            SettingsRows.Readout(area, "Also", $"also {KeyNames.Display(alsoKey)}", 28f);
        }
    }

    /// <summary>A pad button that waits for a pad press when clicked.</summary>
    private static void PadRow(SettingsRows rows, PadBindingPanel pad, PadAction action)
    {
        var area = rows.Add($"Pad {action}", ActionNames.Display(action));
        var button = Button(area, "Button", PadButtonNames.Display(PadActionMap.DefaultButton(action)), Vector2.Zero, Vector2.Zero, Vector2.Zero, pad.PlateColor, pad, nameof(PadBindingPanel.BeginPadBinding), action, fontSize: 34f);
        button.GetComponent<RectTransform>()!.Stretch();
        // The pad panel keeps the same kind of parallel lists, so these three additions belong
        // together as well.
        pad.Rows.Add(action);
        pad.Captions.Add(button.GetComponentInChildren<Text>(includeInactive: true)!);
        pad.Plates.Add(button.GetComponent<Image>()!);
    }

    /// <summary>
    /// Both buttons call the same operation and differ in the argument alone, -1 or 1, so the named
    /// method has to accept a direction. Sliders and choices share this.
    /// </summary>
    private static void StepButtons(GameObject area, DesktopSettingsPanel panel, string operation, string less, string more)
    {
        Button(area, "Less", less, LeftMiddle, Vector2.Zero, new Vector2(StepButtonWidth, StepButtonWidth), Grey, panel, operation, -1, fontSize: 40f);
        Button(area, "More", more, RightMiddle, Vector2.Zero, new Vector2(StepButtonWidth, StepButtonWidth), Grey, panel, operation, 1, fontSize: 40f);
    }

    /// <summary>A little crosshair in the chosen colour, left of the colour row's arrows.</summary>
    private static Image Swatch(GameObject control) =>
        Icon(control.Transform.Parent!.GameObject, "Swatch", ImageIcon.Crosshair, Color.White, RightMiddle, new Vector2(-SettingsRows.ControlWidth - 40f, 0f), 56f);
}
