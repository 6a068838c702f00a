/*
 * Plays a battle frame by frame, killing what is alive after each frame, and notes when the boss
 * call, the cleared panel and the win first appear. The tests compare those moments with times
 * worked out from the level or wave record.
 */
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>Whole battles, killing every creature as it comes out.</summary>
public sealed class BattleScenarioTests
{
    /// <summary>
    /// A moment stays null when it was not reached before the time ran out.
    /// </summary>
    private sealed record Moments(double? BossCall, double? Cleared, double? Won, int BossesSeen);

    private static Moments Fight(BattleWorld world, double seconds)
    {
        double? bossCall = null, cleared = null, won = null;
        var bosses = 0;
        var battle = world.Battle;
        for (var frame = 0; frame < seconds * 60 && won is null; frame++)
        {
            world.Frames(1);
            foreach (var enemy in Cobblerock.Kits.Fps.Enemies.EnemyRegistry.Of(world.Runtime).Enemies)
            {
                // Counted before KillAll, so a boss is seen in the frame it comes out and is not
                // counted again later.
                bosses += enemy.IsBoss ? 1 : 0;
            }

            world.KillAll();
            // The ??= keeps the first time a state is seen; later frames cannot overwrite it.
            bossCall ??= battle.BossInsteniated ? world.Time : null;
            cleared ??= (battle.HalfComplete!.ActiveSelf || battle.WavePanel!.ActiveSelf) ? world.Time : null;
            won ??= (battle.LvlComplete!.ActiveSelf || battle.WavePanelAD!.ActiveSelf) ? world.Time : null;
        }

        return new Moments(bossCall, cleared, won, bosses);
    }

    [Fact]
    public void The_first_numbered_level_is_fought_to_the_win()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var record = world.Battle.Data[0];
        var lastSpawn = record.NumberOfEnemys * record.SpwnDelay;
        var moments = Fight(world, 120);

        // The boss call, the cleared panel and the win follow the last spawn by 3, 6 and 9
        // seconds. Precision 0 compares whole seconds, which absorbs a few frames of drift.
        Assert.Equal(lastSpawn + 3, moments.BossCall!.Value, 0);
        Assert.Equal(record.NumberOfBosses, moments.BossesSeen);
        Assert.Equal(lastSpawn + 6, moments.Cleared!.Value, 0);
        Assert.Equal(lastSpawn + 9, moments.Won!.Value, 0);
        Assert.Contains(world.Log.Lines, l => l.Text == "Battle: level 1 cleared, every creature and boss is down");
        Assert.Equal(record.NumberOfEnemys * GameManagerToilet.CoinsPerEnemy, world.Prefs.GetInt("HightScore"));
        Assert.Equal(1, world.Prefs.GetInt("tLvlmax"));
        Assert.Contains("level_0_Completed", world.Analytics.LoggedEvents);
    }

    [Fact]
    public void From_an_empty_store_the_endless_mode_clears_its_first_wave()
    {
        using var world = new BattleWorld();
        Assert.True(world.Battle.IsInfinite);
        var wave = world.Battle.InfiniteWave[0];
        var moments = Fight(world, 120);

        Assert.Equal("关卡 1", world.Battle.LvlText!.Value);
        Assert.NotNull(moments.BossCall);
        Assert.Equal(wave.NumberOfBosses, moments.BossesSeen);
        Assert.True(world.Battle.WavePanel!.ActiveSelf);
        Assert.Equal(moments.Cleared!.Value + 4, moments.Won!.Value, 1);
        Assert.Equal(0, world.Battle.NumberOfEnemys123);
    }
}
