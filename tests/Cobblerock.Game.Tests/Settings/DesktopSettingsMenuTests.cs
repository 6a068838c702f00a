/*
 * Drives the main menu's settings panel and checks that each change reaches the preference store,
 * the engine and the text on the controls. The constructor loads the menu and opens the panel; a
 * test then picks a tab, clicks a control found by its bound operation, or moves a slider, and
 * lets a frame run before it asserts. The expected numbers are counted from the defaults of an
 * empty store, so a changed default or step size shows up here.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Menus;

namespace Cobblerock.Game.Tests.Settings;

/// <summary>
/// xUnit creates a new instance of the class for each test case, so each one starts with its own
/// world and store, and Dispose ends that world.
/// </summary>
public sealed class DesktopSettingsMenuTests : IDisposable
{
    private readonly MenuWorld _world = new();

    /// <summary>
    /// The menu's start has to settle before the scene is loaded. The settings object is then
    /// switched on directly, without a click, and one frame lets the panel come up.
    /// </summary>
    public DesktopSettingsMenuTests()
    {
        _world.SettleMenuStart();
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Find<MenuManager>().setting!.SetActive(true);
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each read and not kept, so it gives the applier of the scene that is loaded at
    /// that moment.
    /// </summary>
    private DesktopSettings Settings => _world.Find<DesktopSettingsApplier>().Settings;

    private AudioSource Music => _world.Find<MusicManager>().GetComponent<AudioSource>()!;

    /// <summary>Clicks a settings button as a script's press does, found by its binding, then runs a frame.</summary>
    private void Click(string operation, object? argument = null)
    {
        // Invokes the handler without a hit test, so unlike BattleSettingsWorld.Press this does
        // not notice a button that is covered.
        _world.Button(operation, argument).OnClick.Invoke();
        _world.Frames(1);
    }

    /// <summary>Shows the settings tab that holds the rows a test clicks.</summary>
    private void Tab(string name) => Click(nameof(SettingsTabs.ShowSettingsTab), name);

    /// <summary>
    /// Finds the value text by its path in the scene, so renaming a page or a row breaks the tests
    /// that read it.
    /// </summary>
    private Text Readout(string tab, string row) => _world.Object($"Overlays/setting/Panel/Pages/{tab}/Rows/Content/{row}/Value").GetComponent<Text>()!;

    /// <summary>
    /// Each expected value is one step from the default: sensitivity goes from 100 to 105 or 95,
    /// and the field of view from 90 to 91. Lists wrap at their ends, so one step back from
    /// crosshair colour 0 gives 4, and from window mode 0 gives 2. The frame cap moves to its
    /// neighbours in a list, 120 above and 30 below, and not by a fixed amount.
    /// </summary>
    [Theory]
    [InlineData("Controls", nameof(DesktopSettingsPanel.StepSensitivity), 1, DesktopSettings.SensitivityKey, 105)]
    [InlineData("Controls", nameof(DesktopSettingsPanel.StepSensitivity), -1, DesktopSettings.SensitivityKey, 95)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepFieldOfView), 1, DesktopSettings.FieldOfViewKey, 91)]
    [InlineData("Audio", nameof(DesktopSettingsPanel.StepMasterVolume), -1, DesktopSettings.MasterVolumeKey, 95)]
    [InlineData("Audio", nameof(DesktopSettingsPanel.StepEffectsVolume), -1, DesktopSettings.EffectsVolumeKey, 95)]
    [InlineData("Audio", nameof(DesktopSettingsPanel.StepMusicVolume), -1, DesktopSettings.MusicVolumeKey, 95)]
    [InlineData("Interface", nameof(DesktopSettingsPanel.StepCrosshairSize), 1, DesktopSettings.CrosshairSizeKey, 110)]
    [InlineData("Interface", nameof(DesktopSettingsPanel.StepHudScale), -1, DesktopSettings.HudScaleKey, 95)]
    [InlineData("Interface", nameof(DesktopSettingsPanel.StepCrosshairColor), 1, DesktopSettings.CrosshairColorKey, 1)]
    [InlineData("Interface", nameof(DesktopSettingsPanel.StepCrosshairColor), -1, DesktopSettings.CrosshairColorKey, 4)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepFrameCap), 1, DesktopSettings.FrameCapKey, 120)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepFrameCap), -1, DesktopSettings.FrameCapKey, 30)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepWindowMode), 1, DesktopSettings.WindowModeKey, 1)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepWindowMode), -1, DesktopSettings.WindowModeKey, 2)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepAntiAliasing), 1, DesktopSettings.AntiAliasingKey, (int)AntiAliasing.PostProcess)]
    [InlineData("Video", nameof(DesktopSettingsPanel.StepAntiAliasing), -1, DesktopSettings.AntiAliasingKey, (int)AntiAliasing.Msaa2x)]
    public void A_step_button_moves_its_setting_and_stores_it(string tab, string operation, int steps, string key, int expected)
    {
        Tab(tab);
        Click(operation, steps);

        Assert.Equal(expected, _world.Prefs.GetInt(key));
    }

    /// <summary>
    /// The expected value is the opposite of the default, so a 1 marks a switch that starts off,
    /// such as invert Y and the frame rate, and a 0 one that starts on.
    /// </summary>
    [Theory]
    [InlineData("Controls", nameof(DesktopSettingsPanel.ToggleInvertY), DesktopSettings.InvertYKey, 1)]
    [InlineData("Video", nameof(DesktopSettingsPanel.ToggleHeadBob), DesktopSettings.HeadBobKey, 0)]
    [InlineData("Video", nameof(DesktopSettingsPanel.ToggleVSync), DesktopSettings.VSyncKey, 0)]
    [InlineData("Video", nameof(DesktopSettingsPanel.ToggleScreenShake), DesktopSettings.ScreenShakeKey, 0)]
    [InlineData("Video", nameof(DesktopSettingsPanel.ToggleShadows), DesktopSettings.ShadowsKey, 0)]
    [InlineData("Video", nameof(DesktopSettingsPanel.TogglePostProcessing), DesktopSettings.PostProcessingKey, 0)]
    [InlineData("Video", nameof(DesktopSettingsPanel.ToggleBloom), DesktopSettings.BloomKey, 0)]
    [InlineData("Interface", nameof(DesktopSettingsPanel.ToggleFrameRate), DesktopSettings.ShowFrameRateKey, 1)]
    [InlineData("Interface", nameof(DesktopSettingsPanel.TogglePauseOnFocusLoss), DesktopSettings.PauseOnFocusLossKey, 0)]
    public void A_switch_flips_its_setting_stores_it_and_shows_it(string tab, string operation, string key, int expected)
    {
        Tab(tab);
        Click(operation);

        Assert.Equal(expected, _world.Prefs.GetInt(key));
        // The button's own label must follow the stored value, 1 as On and 0 as Off.
        Assert.Equal(expected == 1 ? "On" : "Off", _world.Button(operation).GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Turning_shadows_and_post_processing_off_reaches_the_renderers_quality_at_once_and_back_on()
    {
        // Both must start on; otherwise the first pair of clicks would turn them on and the checks
        // below would be reversed.
        Assert.True(_world.Runtime.Quality.Shadows);
        Assert.True(_world.Runtime.Quality.PostProcessing);
        Tab("Video");
        Click(nameof(DesktopSettingsPanel.ToggleShadows));
        Click(nameof(DesktopSettingsPanel.TogglePostProcessing));
        Assert.False(_world.Runtime.Quality.Shadows);
        Assert.False(_world.Runtime.Quality.PostProcessing);
        Click(nameof(DesktopSettingsPanel.ToggleShadows));
        Click(nameof(DesktopSettingsPanel.TogglePostProcessing));
        Assert.True(_world.Runtime.Quality.Shadows);
        Assert.True(_world.Runtime.Quality.PostProcessing);
    }

    [Fact]
    public void Sensitivity_reaches_the_engines_mouse_input_at_once()
    {
        Tab("Controls");
        // Twenty steps of 5% raise the default 100% to 200%, which the input uses as a factor of
        // 2.
        for (var i = 0; i < 20; i++)
        {
            Click(nameof(DesktopSettingsPanel.StepSensitivity), 1);
        }

        Assert.Equal(2f, _world.Runtime.Input.MouseSensitivity, 4);
    }

    [Fact]
    public void Dragging_a_slider_changes_its_setting_and_its_readout()
    {
        var slider = _world.Object("Overlays/setting/Panel/Pages/Video/Rows/Content/Field Of View/Control/Track").GetComponent<Slider>()!;

        // The far end of the track is the top of the range, 120 degrees, and setting the value
        // here must have the same effect as a player's drag.
        slider.NormalizedValue = 1f;
        _world.Frames(1);

        Assert.Equal(120, Settings.FieldOfViewDegrees);
        Assert.Equal(120, _world.Prefs.GetInt(DesktopSettings.FieldOfViewKey));
        Assert.Equal("120°", Readout("Video", "Field Of View").Value);
    }

    /// <summary>
    /// The track is logarithmic: the percentage is 10 x 100^along. A quarter of the way gives 10 x
    /// 3.162 = 31.6, rounded to 32, and three quarters gives 316.2, rounded to 316. Equal distances
    /// therefore multiply the sensitivity by equal factors, and the middle of the track is 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, "0.10x")]
    [InlineData(0.25f, 32, "0.32x")]
    [InlineData(0.75f, 316, "3.16x")]
    [InlineData(1f, 1000, "10.00x")]
    public void The_sensitivity_track_spreads_every_doubling_evenly(float along, int percent, string readout)
    {
        var slider = _world.Object("Overlays/setting/Panel/Pages/Controls/Rows/Content/Mouse Sensitivity/Control/Track").GetComponent<Slider>()!;

        slider.NormalizedValue = along;
        _world.Frames(1);

        Assert.Equal(percent, _world.Prefs.GetInt(DesktopSettings.SensitivityKey));
        Assert.Equal(readout, Readout("Controls", "Mouse Sensitivity").Value);
    }

    [Fact]
    public void A_page_longer_than_the_panel_shows_a_scroll_bar_that_follows_the_list_and_a_page_that_fits_shows_none()
    {
        // An empty part names the scroll bar itself, which serves as the track, and "/Thumb" names
        // the child that moves along it.
        Image Part(string tab, string part) => _world.Object($"Overlays/setting/Panel/Pages/{tab}/Scroll Bar{part}").GetComponent<Image>()!;
        ScreenRect RectOf(string tab, string part)
        {
            // The layout has to run before a rectangle is read, or the result could date from
            // before the last scroll or tab change.
            _world.Runtime.Ui.Layout();
            return Part(tab, part).GetComponent<RectTransform>()!.ScreenRect;
        }

        Tab("Controls");
        _world.Frames(30);
        Assert.True(Part("Controls", "").Visible);
        var track = RectOf("Controls", "");
        var top = RectOf("Controls", "/Thumb");
        // The list starts at its top, so the top edges of thumb and track meet, within a tolerance
        // of one unit.
        Assert.Equal(track.Y, top.Y, 1f);
        // A thumb clearly shorter than its track shows that only part of the list is in view; at
        // full height the two edge checks would pass without any scrolling.
        Assert.True(top.Height < track.Height * 0.9f, $"thumb {top} in track {track}");

        var view = _world.Object("Overlays/setting/Panel/Pages/Controls/Rows").GetComponent<ScrollView>()!;
        // One is the far end of the list, where the bottom edges must meet instead.
        view.NormalizedPosition = Vector2.One;
        _world.Frames(1);
        Assert.Equal(RectOf("Controls", "").Bottom, RectOf("Controls", "/Thumb").Bottom, 1f);

        Tab("Interface");
        // The bar and its thumb are separate images, so both have to be hidden on a page that
        // fits.
        Assert.False(Part("Interface", "").Visible);
        Assert.False(Part("Interface", "/Thumb").Visible);
    }

    [Fact]
    public void Master_volume_combines_with_the_sound_toggle_and_music_volume_scales_the_music()
    {
        // Read before any click, because the music setting scales this same property and the
        // starting level could not be read from it later.
        var authored = Music.Volume;
        Tab("Audio");
        // Ten steps of 5% take each of the three volumes from 100% to 50%.
        for (var i = 0; i < 10; i++)
        {
            Click(nameof(DesktopSettingsPanel.StepMasterVolume), -1);
            Click(nameof(DesktopSettingsPanel.StepMusicVolume), -1);
            Click(nameof(DesktopSettingsPanel.StepEffectsVolume), -1);
        }

        Assert.Equal(0.5f, _world.Runtime.Audio.ListenerVolume, 4);
        // Only the music setting is part of the source's volume. The master volume acts on the
        // listener, so the source is at half its starting level and not at a quarter.
        Assert.Equal(authored * 0.5f, Music.Volume, 4);
        Assert.Equal(0.5f, _world.Runtime.Audio.EffectsVolume, 4);

        Tab(MainMenuSettings.GameTab);
        Click(nameof(MusicManager.SoundOnOff));
        // The sound toggle mutes the listener without losing the master volume, which is why the
        // second click returns to 0.5 and not to 1.
        Assert.Equal(0f, _world.Runtime.Audio.ListenerVolume);
        Click(nameof(MusicManager.SoundOnOff));
        Assert.Equal(0.5f, _world.Runtime.Audio.ListenerVolume, 4);
    }

    [Fact]
    public void The_frame_rate_readout_shows_only_while_switched_on()
    {
        var readout = _world.Object("Desktop Overlay/Frame Rate");
        // Off by default, so the object is inactive until the switch is clicked.
        Assert.False(readout.ActiveSelf);

        Tab("Interface");
        Click(nameof(DesktopSettingsPanel.ToggleFrameRate));
        _world.Advance(1);

        Assert.True(readout.ActiveSelf);
        Assert.Equal("60 FPS", readout.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Reset_brings_back_the_defaults_in_the_store_and_on_the_controls()
    {
        // Changes are spread over three tabs before the reset is clicked on the last one, so a
        // reset limited to the page on show would fail.
        Tab("Video");
        Click(nameof(DesktopSettingsPanel.StepFieldOfView), 1);
        Click(nameof(DesktopSettingsPanel.StepWindowMode), 1);
        Tab("Interface");
        Click(nameof(DesktopSettingsPanel.StepHudScale), 1);
        Click(nameof(DesktopSettingsPanel.StepCrosshairColor), 1);
        Tab("Controls");
        Click(nameof(DesktopSettingsPanel.ToggleInvertY));
        Click(nameof(DesktopSettingsPanel.StepSensitivity), -1);

        Click(nameof(DesktopSettingsPanel.ResetDesktopSettings));

        // Equivalent compares the values member by member, since the applier's settings are a
        // different object from the new one.
        Assert.Equivalent(new DesktopSettings(), Settings);
        Assert.Equal(90, _world.Prefs.GetInt(DesktopSettings.FieldOfViewKey));
        Assert.Equal(0, _world.Prefs.GetInt(DesktopSettings.InvertYKey));
        Assert.Equal(0, _world.Prefs.GetInt(DesktopSettings.WindowModeKey));
        Assert.Equal(100, _world.Prefs.GetInt(DesktopSettings.HudScaleKey));
        Assert.Equal(1f, _world.Runtime.Input.MouseSensitivity);
        // The window mode was changed above, so the reset must also reach the display and not only
        // the store.
        Assert.Equal(DisplayRequest.Default, _world.Runtime.Display.Wanted);
        Assert.Equal("Off", _world.Button(nameof(DesktopSettingsPanel.ToggleInvertY)).GetComponentInChildren<Text>()!.Value);
        // These two readouts are on tabs that are not showing, so the reset has to refresh hidden
        // pages as well.
        Assert.Equal("90°", Readout("Video", "Field Of View").Value);
        Assert.Equal("100%", Readout("Interface", "HUD Scale").Value);
    }

    [Fact]
    public void Settings_stored_earlier_show_on_the_panel_when_the_menu_loads()
    {
        // Written straight to the store, past the panel, so only the scene load that follows can
        // bring the value into the input and the readout.
        _world.Prefs.SetInt(DesktopSettings.SensitivityKey, 250);

        _world.Load(SceneBuildIndex.MainMenu);

        Assert.Equal(2.5f, _world.Runtime.Input.MouseSensitivity, 4);
        // The reloaded menu's settings have not been opened here, so the readout must be filled in
        // while the panel is still closed.
        Assert.Equal("2.50x", Readout("Controls", "Mouse Sensitivity").Value);
    }

    [Fact]
    public void Escape_answering_a_waiting_row_in_the_menu_cancels_it_without_opening_the_exit_dialog()
    {
        Tab("Controls");
        Click(nameof(KeyBindingPanel.BeginBinding), InputAction.Reload);

        // Escape stays down for three frames. The waiting row takes the press, and the menu must
        // not read the same key, still held on later frames, as a request to leave.
        _world.Runtime.Input.SetKey(Key.Escape, true);
        _world.Frames(3);
        _world.Runtime.Input.SetKey(Key.Escape, false);
        _world.Frames(1);

        var menu = _world.Find<MenuManager>();
        Assert.False(menu.escape!.ActiveSelf);
        Assert.True(menu.setting!.ActiveSelf);
        // Escape cancels the wait and is not bound itself, so reload keeps its key R.
        Assert.Equal(Key.R, Settings.Bindings[InputAction.Reload]);
        // Key capture must have ended, or the next key pressed would still go to the binding row.
        Assert.False(_world.Runtime.Input.CapturingKey);
    }
}
