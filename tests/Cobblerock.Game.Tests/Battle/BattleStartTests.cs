/*
 * Checks the state a battle is in once its scene has started: stored defaults, chosen level or
 * wave, enemy counters, player position and guns. Each test builds a BattleWorld, which writes the
 * store before the scene loads and applies adjustments before the controller starts, and then
 * reads the result without playing on.
 */
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Tests.Battle;

public sealed class BattleStartTests
{
    [Fact]
    public void First_numbered_battle_sets_the_defaults_and_places_the_player_at_the_first_start()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var battle = world.Battle;

        Assert.Equal(3, world.Prefs.GetInt(GameManagerToilet.ConsumableKey));
        Assert.True(world.Prefs.HasKey(GameManagerToilet.LevelKey));
        Assert.Equal(0, world.Prefs.GetInt(GameManagerToilet.LevelKey));
        Assert.Equal("关卡 1", battle.LvlText!.Value);
        Assert.Contains("level_0_started", world.Analytics.LoggedEvents);
        Assert.False(battle.IsInfinite);
        var start = battle.Data[0].PlayerSpwn!.Position;
        // Guards the position checks below: a start left at the origin could match a player who
        // was never moved. Height is not compared, only X and Z.
        Assert.NotEqual(System.Numerics.Vector3.Zero, start);
        Assert.Equal(start.X, battle.Player!.Transform.Position.X, 2);
        Assert.Equal(start.Z, battle.Player!.Transform.Position.Z, 2);
        Assert.Same(battle, GameManagerToilet._Instance);
    }

    [Fact]
    public void The_three_counters_equal_the_records_count_after_the_set_up()
    {
        using var world = new BattleWorld(p =>
        {
            BattleWorld.NumberedLevel(p);
            // Levels are stored by an index from 0 but shown from 1, so index 4 reads as level 5
            // on screen.
            p.SetInt(GameManagerToilet.LevelKey, 4);
        });
        var battle = world.Battle;
        var expected = battle.Data[4].NumberOfEnemys;
        Assert.Equal(4, battle.LvlNum);
        Assert.Equal(expected, battle.NumberOfEnemys);
        Assert.Equal(expected, battle.NumberOfEnemys12);
        Assert.Equal(expected, battle.NumberOfEnemys123);
        Assert.Equal(battle.Data[4].SpwnDelay, battle.Timedelay);
        Assert.Equal("关卡 5", battle.LvlText!.Value);
    }

    /// <summary>
    /// Stored charges below 1 are raised to 1 and larger counts are kept. A store without the key
    /// gets 3 instead, as the first test shows.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void Every_battle_begins_with_at_least_one_instant_death_charge(int stored, int expected)
    {
        using var world = new BattleWorld(p => p.SetInt(GameManagerToilet.ConsumableKey, stored));
        Assert.Equal(expected, world.Prefs.GetInt(GameManagerToilet.ConsumableKey));
    }

    [Fact]
    public void Mode_zero_starts_the_endless_mode_at_the_authored_wave_and_leaves_the_player_in_place()
    {
        using var world = new BattleWorld(adjust: b =>
        {
            b.currentWave = 2;
            // A position unlike any default, so the check at the end can tell that the endless
            // mode did not move the player.
            b.Player!.Transform.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        });
        var battle = world.Battle;
        Assert.True(battle.IsInfinite);
        Assert.Equal(2, battle.currentWave);
        Assert.Equal("关卡 3", battle.LvlText!.Value);
        Assert.Equal(battle.InfiniteWave[2].NumberOfEnemys, battle.NumberOfEnemys12);
        Assert.Contains("Infinite_Mode_Started", world.Analytics.LoggedEvents);
        Assert.Equal(3f, battle.Player!.Transform.Position.X, 3);
        Assert.Equal(4f, battle.Player!.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The records run from index 0 to 19, so 25 and 20 both play 19, and -3 plays 0.
    /// </summary>
    [Theory]
    [InlineData(25, 19)]
    [InlineData(20, 19)]
    [InlineData(-3, 0)]
    public void A_stored_level_outside_the_records_plays_the_nearest_level_with_a_warning(int stored, int played)
    {
        using var world = new BattleWorld(p =>
        {
            BattleWorld.NumberedLevel(p);
            p.SetInt(GameManagerToilet.LevelKey, stored);
        });
        Assert.Equal(played, world.Battle.LvlNum);
        Assert.Equal(world.Battle.Data[played].NumberOfEnemys, world.Battle.NumberOfEnemys12);
        Assert.Contains($"level_{played}_started", world.Analytics.LoggedEvents);
        Assert.Contains(world.Warnings(), w => w.Contains($"\"tLvl\" is {stored}", StringComparison.Ordinal));
        // Only the level being played is corrected; the stored number stays as it was.
        Assert.Equal(stored, world.Prefs.GetInt(GameManagerToilet.LevelKey));
    }

    [Fact]
    public void The_player_holds_the_ten_shop_guns_in_shop_order_and_the_pickup_guns_after_them()
    {
        using var world = new BattleWorld();
        var loadout = SetweaponeLockAndUnlock._Instance!;
        var guns = GameContent.Shipped.Guns;
        Assert.Equal(GunCatalog.ShopGunCount, loadout.weapons.Length);
        for (var i = 0; i < guns.Shop.Count; i++)
        {
            Assert.Equal(guns.Shop[i].Name, loadout.weapons[i].DisplayName);
            // The loadout array counts from 0 while the weapon manager's shop guns begin at
            // FirstShopSlot, so the index is shifted. Both sides have to hold the same object, not
            // just an equal name.
            Assert.Same(loadout.weapons[i], loadout.PWeapone!.WeaponAt(i + WeaponManager.FirstShopSlot));
        }

        for (var i = 0; i < guns.Pickups.Count; i++)
        {
            Assert.Equal(guns.Pickups[i].Name, loadout.PWeapone!.WeaponAt(WeaponManager.FirstPickupSlot + i)!.DisplayName);
        }
    }
}
