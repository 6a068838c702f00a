/*
 * Checks how the hunt brings its animals: in timed waves in mode 1, and as one group per level in
 * mode 3. Each test builds a HuntWorld and passes it a callback that fills the store, since the
 * mode, level and animal must be there before the world starts. The tests then let frames or
 * seconds pass, kill the animals through HuntingCheats, and read the animal counts, the panel
 * name, the labels and the stored keys.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Tests.Hunting;

public sealed class SpawnerTests
{
    /// <summary>
    /// Replaces the spawner's waves once the world is built. Each wave spawns raptors, so its
    /// animals are counted in world.Dinosaurs, and the names start at "Wave 0", which the log check
    /// relies on.
    /// </summary>
    private static void Waves(HuntWorld world, params (int Count, float Rate)[] waves)
    {
        var template = world.Levels.animals[HuntWorld.IndexOf(AnimalKind.Raptor)];
        world.Spawner.waves = waves.Select((w, i) => new WaveSpawner.Wave { name = $"Wave {i}", enemy = template, count = w.Count, rate = w.Rate }).ToArray();
    }

    [Fact]
    public void The_first_wave_starts_five_seconds_in_and_a_rate_of_2_spawns_every_half_second()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        Waves(world, (3, 2f), (1, 1f));
        Assert.Equal("Lvl: 1", world.Spawner.levelno!.Value);
        // The start is put two frames before the current time, and the spawn times below are
        // measured from there.
        var start = world.Time - (2 * HuntWorld.Frame);
        var seen = new List<double>();
        // The frame limit ends the loop even if the clock stands still. 7.5 seconds leave room for
        // three spawns, at about 5.0, 5.5 and 6.0.
        while (world.Time < start + 7.5 && world.Runtime.Clock.FrameCount < 2000)
        {
            var before = world.Dinosaurs.Count;
            world.Frames(1);
            if (world.Dinosaurs.Count > before)
            {
                seen.Add(world.Time - start);
            }
        }

        Assert.Equal(3, seen.Count);
        Assert.InRange(seen[0], 4.95, 5.1);
        // A rate of 2 per second gives a gap of 1 / 2 = 0.5 seconds. The range allows for a spawn
        // landing on a whole frame.
        Assert.InRange(seen[1] - seen[0], 0.49, 0.52);
        Assert.InRange(seen[2] - seen[1], 0.49, 0.52);
        // The three raptors are still alive, so the spawner waits and does not go on to the second
        // wave.
        Assert.Equal(WaveSpawner.SpawnState.WAITING, world.Spawner.State);
        Assert.Contains("Spawning Wave: Wave 0", world.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_cleared_wave_shows_the_level_complete_panel_and_Next_goes_on_to_the_next_wave_which_wraps_after_the_last()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        Waves(world, (1, 1f), (1, 1f));
        // 6.2 seconds get past the five-second countdown, so the single raptor of the first wave
        // is out.
        world.Seconds(6.2);
        Assert.Single(world.Dinosaurs);

        HuntingCheats.KillAnimals(world.Runtime);
        world.Seconds(3);
        Assert.Equal(GameMaster.LevelComplete, world.Master.PanelName);
        // The stored wave counts from zero: 1 is the second wave, which the label shows as "Lvl:
        // 2" after Next.
        Assert.Equal(1, world.Prefs.GetInt(HuntingKeys.NextWave));
        Assert.Contains("wave complete", world.Lines(LogLevel.Info));

        world.Master.Next();
        world.Frames(1);
        Assert.Equal("Lvl: 2", world.Spawner.levelno!.Value);
        // The second wave has its own countdown to run through before there is anything to kill.
        world.Seconds(7);
        HuntingCheats.KillAnimals(world.Runtime);
        world.Seconds(3);

        // With two waves, the index after the last wraps to 0. No level-complete panel is shown at
        // this point; the play panel stays.
        Assert.Equal(0, world.Prefs.GetInt(HuntingKeys.NextWave));
        Assert.Contains("ALL WAVES COMPLETE! Looping...", world.Lines(LogLevel.Info));
        Assert.Equal(GameMaster.GamePlay, world.Master.PanelName);
    }

    [Fact]
    public void The_first_animal_level_is_level_0_and_a_cleared_level_shows_its_panel_within_about_three_seconds()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 3));
        var expected = GameContent.Shipped.Hunting.LevelAnimals[0];

        Assert.Equal("关卡: 0", world.Levels.text!.Value);
        Assert.Equal(0, world.Prefs.GetInt(HuntingKeys.Level));
        // The kind of animal depends on the stored choice, so both lists are added up to get the
        // level's count.
        Assert.Equal(expected, world.Dinosaurs.Count + world.Deer.Count);

        world.Seconds(0.5);
        var killedAt = world.Time;
        HuntingCheats.KillAnimals(world.Runtime);
        // The loop steps one frame at a time to catch when the panel appears; the frame limit
        // makes a panel that never comes fail the check below instead of hanging the test.
        while (world.Master.PanelName != GameMaster.LevelComplete && world.Runtime.Clock.FrameCount < 2000)
        {
            world.Frames(1);
        }

        Assert.Equal(GameMaster.LevelComplete, world.Master.PanelName);
        Assert.InRange(world.Time - killedAt, 1.0, 3.1);
    }

    /// <summary>
    /// Equal values move on together: 0 and 0 become 1 and 1. With level 1 and maximum 4, Next
    /// changes neither, and no animals appear.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(2, 2, 3, true)]
    [InlineData(1, 4, 1, false)]
    public void Next_moves_level_and_maxlvl_together_only_when_they_are_equal(int level, int maxLevel, int levelAfter, bool spawns)
    {
        using var world = new HuntWorld(store =>
        {
            store.SetInt(HuntingKeys.Mode, 3);
            store.SetInt(HuntingKeys.Level, level);
            store.SetInt(HuntingKeys.MaxLevel, maxLevel);
        });
        HuntingCheats.KillAnimals(world.Runtime);
        // Six seconds is longer than a cleared level takes to show its panel, so Next is called
        // from the level-complete state.
        world.Seconds(6);
        Assert.Equal(0, world.Living);

        world.Master.Next();
        world.Frames(1);

        Assert.Equal(levelAfter, world.Prefs.GetInt(HuntingKeys.Level));
        Assert.Equal(spawns ? levelAfter : maxLevel, world.Prefs.GetInt(HuntingKeys.MaxLevel));
        Assert.Equal(spawns ? GameContent.Shipped.Hunting.LevelAnimals[levelAfter] : 0, world.Living);
        Assert.Equal(GameMaster.GamePlay, world.Master.PanelName);
        Assert.Equal("关卡: " + (spawns ? levelAfter : level), world.Levels.text!.Value);
    }

    [Theory]
    [InlineData(5, "past the last")]
    [InlineData(-3, "before the first")]
    public void A_level_off_the_table_plays_the_nearest_count_and_warns_once(int beyond, string warning)
    {
        var last = GameContent.Shipped.Hunting.LevelAnimals.Count - 1;
        // With a positive offset the level lies that far past the last entry and plays the last
        // count; with -3 it plays the count of entry 0.
        var nearest = beyond > 0 ? last : 0;
        using var world = new HuntWorld(store =>
        {
            store.SetInt(HuntingKeys.Mode, 3);
            store.SetInt(HuntingKeys.Level, beyond > 0 ? last + beyond : beyond);
        });

        Assert.Equal(GameContent.Shipped.Hunting.LevelAnimals[nearest], world.Dinosaurs.Count + world.Deer.Count);
        // The animals are brought a second time with the same bad level, to show that the warning
        // is not repeated.
        world.Levels.spwnTheAnimals();
        Assert.Single(world.Lines(LogLevel.Warning), line => line.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void The_selected_animal_is_the_one_the_levels_bring()
    {
        using var world = new HuntWorld(store =>
        {
            store.SetInt(HuntingKeys.Mode, 3);
            // The doe is counted among the deer, so the whole count of level 0 must be there and
            // world.Dinosaurs must be empty.
            store.SetInt(HuntingKeys.Animal, HuntWorld.IndexOf(AnimalKind.Doe));
        });

        Assert.Empty(world.Dinosaurs);
        Assert.Equal(GameContent.Shipped.Hunting.LevelAnimals[0], world.Deer.Count);
    }
}
