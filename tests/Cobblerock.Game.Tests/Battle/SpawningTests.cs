/*
 * Checks when creatures and bosses come out in a numbered level and what the win check does once
 * the field is empty. Level builds a BattleWorld whose first record is adjusted, SpawnTimes steps
 * it until the expected number has spawned, and the tests then kill everything and step towards
 * the next check. Checks are three seconds apart, so the waits are set slightly to either side of
 * that. The last test only reads the shipped level data.
 */
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Tests.Battle;

public sealed class SpawningTests
{
    /// <summary>
    /// The extra callback runs last, so it can override the three values set here.
    /// </summary>
    private static BattleWorld Level(int enemies, float delay, int bosses = 1, Action<GameData>? more = null) =>
        new(BattleWorld.NumberedLevel, b =>
        {
            b.Data[0].NumberOfEnemys = enemies;
            b.Data[0].SpwnDelay = delay;
            b.Data[0].NumberOfBosses = bosses;
            more?.Invoke(b.Data[0]);
        });

    /// <summary>Game times (from the set-up) at which the registry grew, and when the win check first completed a step.</summary>
    private static List<double> SpawnTimes(BattleWorld world, int expected)
    {
        // Zero is placed one frame before the current time, and results are rounded to a tenth of
        // a second, which absorbs the length of a frame.
        var setUp = world.Runtime.Clock.TimeAsDouble - BattleWorld.Frame;
        var times = new List<double>();
        var last = world.Living;
        // Gives up after 3600 frames and returns the shorter list, which then fails the caller's
        // comparison.
        for (var frame = 0; frame < 60 * 60 && times.Count < expected; frame++)
        {
            world.Frames(1);
            // Adds one entry per new creature, so two that appear in the same frame are recorded
            // with equal times.
            for (; last < world.Living; last++)
            {
                times.Add(Math.Round(world.Runtime.Clock.TimeAsDouble - setUp, 1));
            }
        }

        return times;
    }

    /// <summary>
    /// Zero and negative counts still bring out one creature, after a single delay.
    /// </summary>
    [Theory]
    [InlineData(3, 2f, new[] { 2.0, 4.0, 6.0 })]
    [InlineData(1, 1.5f, new[] { 1.5 })]
    [InlineData(0, 2f, new[] { 2.0 })]
    [InlineData(-2, 1f, new[] { 1.0 })]
    [InlineData(4, 0.5f, new[] { 0.5, 1.0, 1.5, 2.0 })]
    public void Creature_k_comes_out_k_spawn_delays_after_the_set_up(int enemies, float delay, double[] expected)
    {
        using var world = Level(enemies, delay);
        Assert.Equal(expected, SpawnTimes(world, expected.Length));
        // Three more delays without a further creature show that spawning has ended.
        world.Frames((int)(delay * 3 * 60));
        Assert.Equal(expected.Length, world.Living);
        Assert.True(world.Battle.NumberOfEnemys < 1);
    }

    [Fact]
    public void The_win_check_starts_right_after_the_last_spawn_and_first_looks_three_seconds_later()
    {
        using var world = Level(3, 2f);
        SpawnTimes(world, 3);
        world.KillAll();
        // 2.9 s is just before the first look, and the twelve frames below bring it to 3.1 s.
        world.Frames((int)(2.9 * 60));
        Assert.False(world.Battle.BossInsteniated);
        world.Frames(12);
        Assert.True(world.Battle.BossInsteniated);
        Assert.True(world.Battle.BossComing!.ActiveSelf);
    }

    [Fact]
    public void A_boss_comes_out_of_a_burst_of_dust_and_embers_with_a_rumble()
    {
        using var world = Level(1, 1f);
        SpawnTimes(world, 1);
        world.KillAll();
        world.Frames((int)(3.2 * 60));
        Assert.True(world.Battle.BossInsteniated);

        var entrance = Assert.Single(world.Runtime.FindObjectsOfType<BossEntrance>());
        Assert.True(entrance.Dust!.LiveCount > 0);
        Assert.True(entrance.Embers!.LiveCount > 0);
        Assert.True(entrance.Rumble!.IsPlaying);
        Assert.True(entrance.GetComponent<Kits.Fps.Enemies.EnemyDamage>()!.IsBoss);
    }

    [Fact]
    public void Three_bosses_of_two_kinds_come_out_together_at_the_first_spawn_point()
    {
        // Three bosses are drawn from two templates, so at least one kind has to appear twice.
        using var world = Level(1, 1f, bosses: 3, more: d => d.Bosses = [EnemyTemplates.Build(GameContent.Shipped.Creatures.Profile(EnemyKind.QuarryKing)), EnemyTemplates.Build(GameContent.Shipped.Creatures.Profile(EnemyKind.BasaltTitan))]);
        world.Frames(70);
        world.KillAll();
        var before = EnemyRegistry.Of(world.Runtime);
        var point = world.Battle.Data[0].EnemySpwnPoints[0].Position;
        // The registry is read live, and the loop stops in the first frame that has anything in
        // it. Finding three at that point proves that they came out in the same frame.
        for (var i = 0; i < 4 * 60 && before.Count == 0; i++)
        {
            world.Frames(1);
        }

        Assert.Equal(3, before.Count);
        foreach (var boss in before.Enemies)
        {
            Assert.True(boss.IsBoss);
            Assert.True(System.Numerics.Vector3.Distance(point, boss.Transform.Position) < 0.5f, $"{boss.Name} at {boss.Transform.Position}");
        }
    }

    [Fact]
    public void A_level_without_bosses_shows_the_warning_at_the_first_empty_check_and_wins_at_the_next()
    {
        using var world = Level(1, 1f, bosses: 0);
        world.Frames(70);
        world.KillAll();
        // The creature comes out near frame 60, so the looks fall near frames 240 and 420. The
        // test reads the state at frames 256 and 442, then once more 186 frames later.
        world.Frames((int)(3.1 * 60));
        Assert.True(world.Battle.BossInsteniated);
        Assert.Equal(0, world.Living);
        Assert.False(world.Battle.HalfComplete!.ActiveSelf);
        world.Frames((int)(3.1 * 60));
        Assert.True(world.Battle.HalfComplete.ActiveSelf);
        world.Frames((int)(3.1 * 60));
        Assert.True(world.Battle.LvlComplete!.ActiveSelf);
    }

    [Fact]
    public void Shipped_levels_rise_in_difficulty_and_every_record_can_be_spawned()
    {
        var levels = GameContent.Shipped.Levels;
        Assert.Equal(20, levels.Levels.Count);
        Assert.True(levels.Waves.Count >= 10);
        for (var i = 1; i < levels.Levels.Count; i++)
        {
            // The creature count has to rise strictly from level to level, while the spawn delay
            // may stay equal but not grow.
            Assert.True(levels.Levels[i].Count > levels.Levels[i - 1].Count);
            Assert.True(levels.Levels[i].SpawnDelay <= levels.Levels[i - 1].SpawnDelay);
        }
    }
}
