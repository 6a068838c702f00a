/*
 * Exercises the cheats that kill enemies, set the player's hit points and switch god mode, each
 * called with the runtime of a small test scene. Battle loads a floor and a player rig and runs
 * one frame; tests add enemies to it as needed. The cheats answer with a count or a bool, which is
 * checked along with the state of the objects they changed.
 */
using System.Numerics;
using Cobblerock.Kits.Fps.Cheats;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class CheatTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The rig is assigned inside the callback given to Load and returned after a frame has run, so
    /// callers receive a player that has already been through one frame.
    /// </summary>
    private FpsPlayerRig Battle()
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = FpsPlayerRig.Create(scene, new Vector3(0f, 0f, 25f), 180f);
        });
        _world.Frames(1);
        return rig!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Kill_enemies_kills_every_living_enemy_through_its_die_operation(int count)
    {
        Battle();
        var died = 0;
        var enemies = new List<EnemyDamage>();
        // Walks through the six kinds and starts over: with a count of 7 the last enemy has the
        // same kind as the first.
        foreach (var kind in Enumerable.Range(0, count).Select(i => Enum.GetValues<EnemyKind>()[i % 6]))
        {
            // Places the enemies 4 units apart along x, at 0, 4, 8 and so on, so that they do not
            // share a spot.
            var enemy = _world.Runtime.Instantiate(EnemyTemplates.Build(TestCreatures.Profile(kind)), new Vector3(enemies.Count * 4f, 0f, 0f), Quaternion.Identity).GetComponent<EnemyDamage>()!;
            enemy.Died += _ => died++;
            enemies.Add(enemy);
        }

        Assert.Equal(count, FpsCheats.KillEnemies(_world.Runtime));

        Assert.Equal(count, died);
        Assert.All(enemies, e => Assert.True(e.IsDead));
        Assert.All(enemies, e => Assert.Equal(0f, e.HitPoints));
        // The registry is empty straight after the call, with no frame in between.
        Assert.Equal(0, EnemyRegistry.Of(_world.Runtime).Count);
    }

    [Fact]
    public void Kill_enemies_in_a_scene_without_any_creates_nothing()
    {
        Battle();

        Assert.Equal(0, FpsCheats.KillEnemies(_world.Runtime));
        // Looking for enemies must not create the registry object as a side effect.
        Assert.DoesNotContain(_world.Runtime.AllObjects(), o => o.Name == "EnemyRegistry");
    }

    [Theory]
    [InlineData(230f)]
    [InlineData(25f)]
    [InlineData(0f)]
    public void Hp_sets_the_player_s_raw_hit_points(float hitPoints)
    {
        var rig = Battle();

        Assert.True(FpsCheats.SetPlayerHitPoints(_world.Runtime, hitPoints));
        // The value is taken as given, so 230 is not cut down to the 100 the player starts with.
        Assert.Equal(hitPoints, rig.Player.HitPoints);
        _world.Frames(1);
        // Death is checked after a frame and applies below 1 hit point: 0 kills, while 25 and 230
        // leave the player alive.
        Assert.Equal(hitPoints < 1f, rig.Player.IsDead);
    }

    [Fact]
    public void Hp_refuses_a_number_that_is_not_finite()
    {
        var rig = Battle();

        Assert.Throws<ArgumentOutOfRangeException>(() => FpsCheats.SetPlayerHitPoints(_world.Runtime, float.NaN));
        // The exception has to come before the value is stored, so the starting 100 is still
        // there.
        Assert.Equal(100f, rig.Player.HitPoints);
    }

    [Fact]
    public void God_mode_turns_on_and_off()
    {
        var rig = Battle();

        Assert.True(FpsCheats.SetGodMode(_world.Runtime, true));
        rig.Player.TakeDamage(50f, Vector3.Zero);
        Assert.Equal(100f, rig.Player.HitPoints);
        Assert.True(FpsCheats.SetGodMode(_world.Runtime, false));
        // The same 50 damage that did nothing under god mode now takes the player from 100 to 50,
        // which proves that the mode was really switched off.
        rig.Player.TakeDamage(50f, Vector3.Zero);
        Assert.Equal(50f, rig.Player.HitPoints);
    }

    [Fact]
    public void Player_cheats_report_when_there_is_no_player()
    {
        // Loads a scene with a floor and no rig; both cheats must then return false and not throw.
        _world.Load(scene => KitWorld.Floor(scene));

        Assert.False(FpsCheats.SetPlayerHitPoints(_world.Runtime, 50f));
        Assert.False(FpsCheats.SetGodMode(_world.Runtime, true));
    }
}
