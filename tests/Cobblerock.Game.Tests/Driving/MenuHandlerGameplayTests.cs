/*
 * Drives the in-game menu of the driving scenes through a DrivingRun, which loads a real scene
 * into a headless runtime. The checks press the menu's methods or keys, then read the effect where
 * it lands: the clock, the audio listener, the stored preferences, the vehicle or the active
 * scene. Preferences that must exist before the scene starts go into the DrivingRun constructor,
 * because the scene reads them while it loads. Scene changes show only after a frame has run, so
 * those checks step the run before they look.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class MenuHandlerGameplayTests
{
    /// <summary>
    /// Needs a loaded scene, since the null result is waved through. It looks the handler up anew
    /// on each call, which matters after a reload, when a handler kept from the old scene would be
    /// stale.
    /// </summary>
    private static MenuHandlerGameplay Menu(DrivingRun run) => MenuHandlerGameplay.In(run.Runtime)!;

    [Fact]
    public void Toggling_the_options_menu_twice_clones_the_admob_template_twice()
    {
        using var run = new DrivingRun().Load(DrivingGame.FreeRoam);
        var menu = Menu(run);
        menu.OptionsMenu();
        menu.OptionsMenu();
        run.Frames(1);
        // One clone for opening and one for closing: the second call adds its own and does not
        // remove the first.
        Assert.Equal(2, run.Runtime.FindObjectsOfType<AdsRequest>().Count);
    }

    [Fact]
    public void The_options_menu_pauses_everything_but_the_soundtrack_and_resumes_at_1_2()
    {
        using var run = new DrivingRun().Load(DrivingGame.FreeRoamNight);
        run.Advance(0.5f);
        var menu = Menu(run);
        menu.OptionsMenu();
        Assert.True(menu.optionsMenuOn);
        Assert.True(menu.optionsMenu!.ActiveSelf);
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        // Inactive objects are included so that a source hidden with its parent is held to the
        // same rule. The list is kept and checked again after the menu closes.
        var sources = run.Runtime.FindObjectsOfType<AudioSource>(includeInactive: true);
        Assert.All(sources.Where(s => s.GetComponent<Soundtracks>() is null), s => Assert.False(s.Enabled));
        // Single also demands that the scene has exactly one soundtrack source.
        Assert.True(sources.Single(s => s.GetComponent<Soundtracks>() is not null).Enabled);

        var parked = run.Player.Transform.Position;
        // With the time scale at 0 this second adds no game time, so the position must match
        // exactly.
        run.Advance(1f);
        Assert.Equal(parked, run.Player.Transform.Position);

        // Closing by key shows that input is still read while the clock stands still. The key is
        // let go after one frame so that it counts as one press.
        run.Hold(Key.Escape);
        run.Frames(1);
        run.Hold(Key.Escape, false);
        Assert.False(menu.optionsMenuOn);
        Assert.False(menu.optionsMenu.ActiveSelf);
        // Resuming goes to the driving speed of 1.2, not to 1.
        Assert.Equal(1.2f, run.Runtime.Clock.TimeScale);
        Assert.All(sources, s => Assert.True(s.Enabled));
    }

    [Theory]
    [InlineData(null, true, 1f)]
    [InlineData(1, true, 1f)]
    [InlineData(0, false, 0f)]
    public void The_sound_setting_is_taken_when_the_menu_first_shows(int? stored, bool soundsOn, float volume)
    {
        using var run = new DrivingRun(0, prefs =>
        {
            // A null case writes nothing, so the key is truly absent when the scene loads.
            if (stored is { } value)
            {
                prefs.SetInt(DrivingKeys.PlayerVolume, value);
            }
        }).Load(DrivingGame.Arena);
        Assert.Equal(soundsOn, Menu(run).soundsOn);
        Assert.Equal(volume, run.Runtime.Audio.ListenerVolume);
        // Reading the default must not store it: with no saved value the sound is on and the key
        // is still missing afterwards.
        Assert.Equal(stored is not null, run.Prefs.HasKey(DrivingKeys.PlayerVolume));
    }

    [Fact]
    public void The_sound_button_flips_the_stored_volume_the_listener_and_the_icon()
    {
        using var run = new DrivingRun().Load(DrivingGame.FreeRoam);
        var menu = Menu(run);
        menu.EnableSound();
        // With no value stored the first press saves 1, although the sound already counts as on;
        // only the second press mutes.
        Assert.Equal(1, run.Prefs.GetInt(DrivingKeys.PlayerVolume));
        Assert.Equal(1f, run.Runtime.Audio.ListenerVolume);
        menu.EnableSound();
        Assert.Equal(0, run.Prefs.GetInt(DrivingKeys.PlayerVolume));
        Assert.Equal(0f, run.Runtime.Audio.ListenerVolume);
        Assert.False(menu.soundsOn);
        Assert.Equal(Engine.UI.ImageIcon.SoundOff, menu.soundSprite!.Icon);
    }

    [Fact]
    public void Reset_car_puts_the_vehicle_back_on_the_start_keeping_its_speed()
    {
        using var run = new DrivingRun().Load(DrivingGame.FreeRoam);
        run.Hold(Key.W);
        run.Advance(2f);
        // Taken just before the reset, with no frame run until the comparison, so physics cannot
        // alter either value.
        var speed = run.Vehicle.Body!.Velocity;
        Menu(run).ResetCar();
        var spawner = SceneVehicleSpawner.In(run.Runtime)!;
        Assert.Equal(spawner.Transform.Position, run.Player.Transform.Position);
        Assert.Equal(speed, run.Vehicle.Body.Velocity);
    }

    [Fact]
    public void Restart_reloads_the_scene_and_main_menu_loads_index_0()
    {
        using var run = new DrivingRun().Load(DrivingGame.Arena);
        Menu(run).RestartScene();
        run.Frames(1);
        Assert.Equal(DrivingGame.Arena, run.Runtime.Scenes.ActiveScene!.Name);
        // The first load counted one play and the restart counts another.
        Assert.Equal(2, run.Prefs.GetInt(DrivingKeys.TotalArenaPlays));
        Menu(run).MainMenu();
        run.Frames(1);
        Assert.Equal(0, run.Runtime.Scenes.ActiveScene!.BuildIndex);
    }

    [Theory]
    [InlineData(ControllerType.controllerType.keypad, 0, false)]
    [InlineData(ControllerType.controllerType.accelerometer, 1, true)]
    public void A_control_scheme_button_saves_its_scheme_and_tells_the_vehicle(ControllerType.controllerType scheme, int saved, bool tilt)
    {
        // Starts from the opposite scheme, so the button has something to change: for the keypad,
        // saved is 0 and the run begins with 1.
        using var run = new DrivingRun(0, prefs => prefs.SetInt(DrivingKeys.ControllerType, 1 - saved)).Load(DrivingGame.FreeRoam);
        var buttons = run.Runtime.FindObjectsOfType<ControllerType>();
        var button = buttons.Single(b => b._controllerType == scheme);
        var other = buttons.Single(b => b._controllerType != scheme);
        button.Check();
        run.Frames(1);
        Assert.Equal(saved, run.Prefs.GetInt(DrivingKeys.ControllerType));
        Assert.Equal(tilt, run.Vehicle.accelerometer);
        Assert.Equal(button.enabledTexture!.Color, button.sprite!.Color);
        // The button that was not pressed must fall back to its default colour, or both would look
        // chosen.
        Assert.Equal(other.defaultTexture!.Color, other.sprite!.Color);
    }

    [Fact]
    public void Other_saved_schemes_leave_the_buttons_as_they_are()
    {
        // 7 matches neither scheme, 0 or 1, so neither button may light up.
        using var run = new DrivingRun(0, prefs => prefs.SetInt(DrivingKeys.ControllerType, 7)).Load(DrivingGame.FreeRoam);
        run.Frames(2);
        Assert.All(run.Runtime.FindObjectsOfType<ControllerType>(), b => Assert.Equal(b.defaultTexture!.Color, b.sprite!.Color));
    }

    [Fact]
    public void The_horn_button_sounds_the_vehicle_s_horn()
    {
        using var run = new DrivingRun().Load(DrivingGame.FreeRoam);
        // No frame runs before the check, so the call has to reach the vehicle and start the sound
        // at once.
        run.Runtime.FindObjectOfType<ButtonSiren>()!.Horn();
        Assert.True(run.Vehicle.hornSound!.IsPlaying);
    }
}
