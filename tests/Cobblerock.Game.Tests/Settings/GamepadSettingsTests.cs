/*
 * Checks the gamepad half of the settings at three levels. The first tests load and save pad
 * bindings, look sensitivity and response curve through DesktopSettings and an in-memory store.
 * One test then drives the settings screen inside a MenuWorld and looks for the results in that
 * world's own store. The last two check that on-screen text switches between keyboard and pad
 * names according to the device used last. In the MenuWorld tests input is set first and frames
 * are run afterwards, since the code under test reacts during a frame.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Scenes.Ui;
using Cobblerock.Game.Tests.Menus;

namespace Cobblerock.Game.Tests.Settings;

public sealed class GamepadSettingsTests : IDisposable
{
    private readonly GameLog _log = new() { EchoToStandardError = false };
    /// <summary>
    /// Serves the load and save tests only. Tests that build a MenuWorld read that world's
    /// Runtime.Prefs, so nothing they do shows up here.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();

    public void Dispose()
    {
        _prefs.Dispose();
        _log.Dispose();
    }

    private List<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    [Fact]
    public void A_pad_set_saved_before_the_grenade_had_a_button_loads_whole_and_the_grenade_takes_the_button_its_taker_left()
    {
        // Jump takes D-pad up, the grenade's default, and Reload takes Y, the default of Next
        // weapon. Neither displaced action has an entry, so each moves to the default its taker
        // left: the grenade to A and Next weapon to X.
        _prefs.SetString("desktop.pad.button.jump", "DpadUp");
        _prefs.SetString("desktop.pad.button.reload", "Y");

        var pad = DesktopSettings.Load(_prefs, _log).Pad.Bindings;

        Assert.Equal(PadButton.DpadUp, pad[PadAction.Jump]);
        Assert.Equal(PadButton.Y, pad[PadAction.Reload]);
        Assert.Equal(PadButton.A, pad[PadAction.ThrowGrenade]);
        Assert.Equal(PadButton.X, pad[PadAction.NextWeapon]);
        Assert.Empty(Warnings);
        // Guards the premise of the test: if the grenade's default were no longer D-pad up, the
        // stored Jump button would displace nothing.
        Assert.Equal(PadButton.DpadUp, new PadActionMap()[PadAction.ThrowGrenade]);
    }

    [Fact]
    public void AnEmptyStore_GivesThePadDefaults_AndTheyComeBackAsSaved()
    {
        var settings = DesktopSettings.Load(_prefs, _log);
        Assert.Equal((1f, false, "Classic", true), (settings.Pad.LookMultiplier, settings.Pad.InvertY, settings.Pad.ResponseCurveName, settings.Pad.AimAssist));
        Assert.True(settings.Pad.Bindings.SameAs(new PadActionMap()));

        settings.Pad.LookSensitivityPercent = 250;
        settings.Pad.InvertY = true;
        settings.Pad.StepResponseCurve(1);
        settings.Pad.AimAssist = false;
        // The right bumper belongs to Instant death by default, so this is a swap: Instant death
        // ends on A, Jump's old button, as asserted after the reload.
        settings.Pad.Bindings.Bind(PadAction.Jump, PadButton.RightBumper);
        settings.Save(_prefs);

        var again = DesktopSettings.Load(_prefs, _log);
        // A stored percentage becomes a multiplier, 250 giving 2.5, and one step from "Classic"
        // reaches "Precise" with an exponent of 3.
        Assert.Equal((2.5f, true, "Precise", 3f, false), (again.Pad.LookMultiplier, again.Pad.InvertY, again.Pad.ResponseCurveName, again.Pad.ResponseExponent, again.Pad.AimAssist));
        Assert.Equal(PadButton.RightBumper, again.Pad.Bindings[PadAction.Jump]);
        Assert.Equal(PadButton.A, again.Pad.Bindings[PadAction.InstantDeath]);
        Assert.Equal("RightBumper", _prefs.GetString("desktop.pad.button.jump"));
        Assert.Empty(Warnings);

        again.Reset();
        Assert.True(again.Pad.Bindings.SameAs(new PadActionMap()));
        Assert.Equal(100, again.Pad.LookSensitivityPercent);
    }

    /// <summary>
    /// "3" must fail like the unknown names, so a numeric string is not taken as an enum value. The
    /// expected text is matched at the end of the warning only, leaving its opening free to change.
    /// </summary>
    [Theory]
    [InlineData("desktop.pad.button.fire", "Guide", "which is no pad button for Fire; RightTrigger is used")]
    [InlineData("desktop.pad.button.fire", "Trigger", "which is no pad button for Fire; RightTrigger is used")]
    [InlineData("desktop.pad.button.fire", "3", "which is no pad button for Fire; RightTrigger is used")]
    public void AnUnusableStoredButton_GivesTheDefaultWithAWarning(string key, string value, string warning)
    {
        _prefs.SetString(key, value);

        var settings = DesktopSettings.Load(_prefs, _log);

        Assert.Equal(PadButton.RightTrigger, settings.Pad.Bindings[PadAction.Fire]);
        Assert.Contains(Warnings, w => w.EndsWith(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void TwoActionsStoredOnOneButton_PutEveryPadBindingBack()
    {
        _prefs.SetString("desktop.pad.button.jump", "Y");
        _prefs.SetString("desktop.pad.button.reload", "Y");
        // An out-of-range number next to the clash shows that the two repairs are independent: the
        // sensitivity is clamped to 500 and is not reset to 100 along with the bindings.
        _prefs.SetInt("desktop.pad.lookSensitivity", 9000);

        var settings = DesktopSettings.Load(_prefs, _log);

        Assert.True(settings.Pad.Bindings.SameAs(new PadActionMap()));
        Assert.Equal(500, settings.Pad.LookSensitivityPercent);
        Assert.Contains(Warnings, w => w.Contains("every pad binding is back to its default", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGamepadTab_BindsAPadButton_AndTheLookRowsReachTheStore()
    {
        using var world = new MenuWorld();
        world.SettleMenuStart();
        world.Load(SceneBuildIndex.MainMenu);
        world.Press(nameof(PanelVisibility.Show), "setting");
        world.Press(nameof(SettingsTabs.ShowSettingsTab), DesktopSettingsView.Gamepad);
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");

        // Begins a capture, during which the next pad button answers the waiting row. The press
        // and the release each get a frame of their own, and the capture must be over after both.
        world.Press(nameof(PadBindingPanel.BeginPadBinding), PadAction.Jump);
        Assert.True(input.CapturingPad);
        input.SetPadButton(0, PadButton.Y, true);
        world.Frames(1);
        input.SetPadButton(0, PadButton.Y, false);
        world.Frames(1);

        Assert.Equal("Y", world.Runtime.Prefs.GetString("desktop.pad.button.jump"));
        // Next weapon held Y, so it receives Jump's A. The test calls no save, so the panel itself
        // must write both sides of the swap to the store.
        Assert.Equal("A", world.Runtime.Prefs.GetString("desktop.pad.button.nextWeapon"));
        // The live input map has to change along with the store, or the new button would work only
        // after a restart.
        Assert.Equal(PadButton.Y, input.PadActions[PadAction.Jump]);
        Assert.False(input.CapturingPad);

        world.Press(nameof(DesktopSettingsPanel.StepResponseCurve), -1);
        world.Press(nameof(DesktopSettingsPanel.TogglePadInvertY));
        world.Press(nameof(DesktopSettingsPanel.StepPadLookSensitivity), 1);
        Assert.Equal(0, world.Runtime.Prefs.GetInt("desktop.pad.responseCurve"));
        Assert.Equal(1, world.Runtime.Prefs.GetInt("desktop.pad.invertY"));
        // One step up from the default of 100 gives 110, so a step is 10 points.
        Assert.Equal(110, world.Runtime.Prefs.GetInt("desktop.pad.lookSensitivity"));
    }

    [Fact]
    public void TheControlsCard_ShowsThePadsButtonsAsBound_WhileThePlayerIsOnAPad()
    {
        using var world = new MenuWorld();
        world.SettleMenuStart();
        world.Load(SceneBuildIndex.MainMenu);
        var settings = world.Find<DesktopSettingsApplier>();
        settings.Settings.Pad.Bindings.Bind(PadAction.Fire, PadButton.RightBumper);
        // Commit passes on a change made directly on the settings object; the card opened next
        // depends on it.
        settings.Commit();
        world.Press(nameof(PanelVisibility.Show), "setting");
        world.Press(nameof(ControlsCard.Open));
        var lines = world.Find<ControlsCard>().Lines;
        // Keeps only captions whose parent object is active, since a line can hold captions that
        // are currently hidden. It reads them on each call, so the same line can be checked before
        // and after the pad is used. Single throws if a line's name is missing or appears twice.
        string[] Shown(string line) => lines.Single(l => l.GameObject.Name == line).Captions.Where(c => c.GameObject.Transform.Parent!.GameObject.ActiveSelf).Select(c => c.Value).ToArray();
        // The pad binding has already changed, yet the card shows the mouse, because no pad has
        // been used so far.
        Assert.Equal(["Left mouse button"], Shown("Fire"));

        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.SetPadButton(0, PadButton.DpadDown, true);
        world.Frames(2);

        Assert.Equal(["RB"], Shown("Fire"));
        // Instant death shows RT because binding Fire to the right bumper swapped the two.
        Assert.Equal(["RT"], Shown("Instant death"));
        Assert.Equal(["Left stick"], Shown("Move"));
        Assert.Equal(["Y", "LB"], Shown("Switch gun"));
    }

    [Fact]
    public void AHintNamesThePadsButtons_WhileThePlayerIsOnAPad()
    {
        using var world = new MenuWorld();
        world.Load(SceneBuildIndex.MainMenu);
        var holder = world.Runtime.Scenes.ActiveScene!.Create("Pickup Hint");
        var label = holder.AddComponent<Text>();
        var hint = holder.AddComponent<KeyHintText>();
        hint.Label = label;
        // Names in braces are replaced by whatever triggers that action on the current device. On
        // a pad, moving is shown as the stick and not as a button.
        hint.Template = "Press {Interact} to watch, {MoveForward} to walk";
        world.Frames(1);
        Assert.Equal("Press E to watch, W to walk", label.Value);

        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.SetPadAxis(0, PadAxis.RightX, 1f);
        world.Frames(1);
        Assert.Equal("Press B to watch, Left stick to walk", label.Value);

        // The stick is still held at 1 here, so a fresh key press must be enough to bring the
        // keyboard names back.
        input.SetKey(Key.W, true);
        world.Frames(1);
        Assert.Equal("Press E to watch, W to walk", label.Value);
    }
}
