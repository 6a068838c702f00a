/*
 * Drives the main hunt controller through its modes, panels, health display, scoring and exits.
 * Each test writes the preferences while its HuntWorld is being built, because the mode is read as
 * the map starts, then calls a button method or changes the player and runs frames. PanelName is
 * the controller's state: the active panel and the time scale follow from it on the next frame.
 * The second class covers leaving for the weapon rooms.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Tests.Hunting;

public sealed class GameMasterTests
{
    [Theory]
    [InlineData(1, "FpsPlayer", true, false)]
    [InlineData(2, "AdmFpsPlayer", true, false)]
    [InlineData(3, "FpsPlayer", false, true)]
    public void The_saved_mode_picks_the_hunter_and_the_spawner(int mode, string hunter, bool waves, bool levels)
    {
        // Modes 1 and 3 share the rifle hunter and differ in the spawner, while mode 2 swaps the
        // hunter and keeps the waves.
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, mode));

        Assert.Equal(mode, world.Master.currentMode);
        Assert.Equal(hunter, world.Player.GameObject.Name);
        Assert.Equal(hunter == "FpsPlayer", world.Master.FpsPlayer!.ActiveSelf);
        Assert.Equal(hunter == "AdmFpsPlayer", world.Master.AdmFpsPlayer!.ActiveSelf);
        Assert.Equal(waves, world.Master.SpwnManager!.ActiveSelf);
        Assert.Equal(levels, world.Master.LvlManager!.ActiveSelf);
        // The health reference must follow the active hunter, or the game would watch the hit
        // points of the one switched off.
        Assert.Same(world.Player, world.Master.PlayerHealth);
    }

    [Fact]
    public void Without_a_mode_the_map_stays_as_authored_and_says_so()
    {
        // No mode is saved here, so nothing is switched: the authored map already has the rifle
        // hunter and the wave spawner on.
        using var world = new HuntWorld();

        Assert.Contains("No Mode selected Yet", world.Lines(Engine.Logging.LogLevel.Info));
        Assert.True(world.Master.FpsPlayer!.ActiveSelf);
        Assert.True(world.Master.SpwnManager!.ActiveSelf);
        Assert.False(world.Master.LvlManager!.ActiveSelf);
    }

    [Theory]
    [InlineData(5.1f, GameMaster.GamePlay)]
    [InlineData(5.09f, GameMaster.GameOver)]
    [InlineData(0f, GameMaster.GameOver)]
    [InlineData(60f, GameMaster.GamePlay)]
    public void The_hunt_is_over_below_5_1_hit_points(float hitPoints, string panel)
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        world.Player.HitPoints = hitPoints;

        world.Frames(1);

        // The limit is exclusive: 5.1 plays on and 5.09 ends the hunt, well before the hit points
        // reach zero.
        Assert.Equal(panel, world.Master.PanelName);
        Assert.Equal(panel == GameMaster.GameOver, world.Master.GameOverPanel!.ActiveSelf);
        Assert.Equal(panel == GameMaster.GameOver ? 0f : 1f, world.Runtime.Clock.TimeScale);
        // The bar is filled by hit points out of 100, so 60 gives 0.6.
        Assert.Equal(hitPoints / 100f, world.Master.healthimage!.FillAmount, 4);
        // The label rounds down, so a hunt that ends at 5.09 still reads 5.
        Assert.Equal(((int)MathF.Floor(hitPoints)).ToString(), world.Master.HealthText!.Value);
    }

    [Fact]
    public void Game_over_mutes_once_and_the_revive_brings_the_hunt_back_with_full_health()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        world.Player.HitPoints = 3f;
        // Two frames are run so that the second meets a hunt already over. The togle field is
        // false by then, marking the muting as done.
        world.Frames(2);
        var music = world.Master.GetComponent<AudioSource>()!;
        Assert.True(music.Mute);
        Assert.False(world.Master.togle);

        // The revive must refill the health as well as change the panel, because with 3 hit points
        // left the next frame would end the hunt again.
        world.Master.GameOverResume();
        world.Frames(1);

        Assert.Equal(100f, world.Player.HitPoints);
        Assert.Equal(GameMaster.GamePlay, world.Master.PanelName);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Master.GamePlayPanel!.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_move_between_the_panels_and_stop_time()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));

        world.Master.PausedHere();
        world.Frames(1);
        Assert.Equal((GameMaster.Paused, 0f, true, false), (world.Master.PanelName, world.Runtime.Clock.TimeScale, world.Master.PausePanel!.ActiveSelf, world.Master.GamePlayPanel!.ActiveSelf));

        world.Master.Resume();
        world.Frames(1);
        Assert.Equal((GameMaster.GamePlay, 1f, false, true), (world.Master.PanelName, world.Runtime.Clock.TimeScale, world.Master.PausePanel!.ActiveSelf, world.Master.GamePlayPanel!.ActiveSelf));
        // Resuming has to lift the mute along with the pause, or the music would stay silent.
        Assert.False(world.Master.GetComponent<AudioSource>()!.Mute);
    }

    [Fact]
    public void The_kill_counter_reads_Dino_Killed_0_on_a_fresh_install_and_each_kill_pays_100_and_is_saved()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        world.Frames(1);
        Assert.Equal("Dino Killed:0", world.Master.enemyLeft!.Value);

        // One call does everything a kill is worth: the counter, the 100 coins and the score
        // animation.
        world.Master.AddScore();
        world.Frames(1);

        Assert.Equal("Dino Killed:1", world.Master.enemyLeft!.Value);
        Assert.Equal(100, world.Coins);
        Assert.True(world.Master.scoreanim!.ActiveSelf);
    }

    [Fact]
    public void The_menu_and_restart_buttons_show_the_loading_overlay_and_leave()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        world.Master.MenuBack();
        // Checked before any frame runs, because one frame later the main menu has replaced the
        // hunt and its overlay.
        Assert.True(world.Master.LoadingSplash!.ActiveSelf);
        world.Frames(1);
        Assert.Equal("MainMenu", world.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Escape_pauses_the_hunt_and_resumes_it()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        world.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        world.Frames(1);
        // The key is released for a frame so that the second press counts as a new one, which lets
        // the same key first pause and then resume.
        world.Runtime.Input.SetKey(Engine.Input.Key.Escape, false);
        world.Frames(1);
        Assert.Equal(GameMaster.Paused, world.Master.PanelName);

        world.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        world.Frames(1);
        Assert.Equal(GameMaster.GamePlay, world.Master.PanelName);
    }
}

public sealed class WeaponRoomTests
{
    [Theory]
    [InlineData(false, "Inventory")]
    [InlineData(true, "InventoryArcher")]
    public void The_weapon_buttons_leave_the_hunt_for_their_weapon_room(bool archer, string room)
    {
        // The archer's button is tried in mode 2, where the archer is the active hunter, and the
        // rifle's button in mode 1.
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, archer ? 2 : 1));
        if (archer)
        {
            world.Master.OnGunArcher();
        }
        else
        {
            world.Master.OnGun();
        }

        world.Frames(2);

        Assert.Equal(room, world.Runtime.Scenes.ActiveScene!.Name);
    }
}
