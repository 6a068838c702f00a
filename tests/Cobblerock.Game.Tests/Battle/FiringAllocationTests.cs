using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>
/// A warm battle frame allocates nothing while the player fights: aiming at the nearest creature,
/// firing (held for an automatic gun, a click a shot otherwise), hitting, reloading, the ammunition
/// and health read-outs changing and the creatures hurt (kept standing, so no one is cloned in).
/// </summary>
public sealed class FiringAllocationTests
{
    private const float Unkillable = 1_000_000f;

    [Theory]
    [InlineData(WeaponClass.Rifle)]
    [InlineData(WeaponClass.Shotgun)]
    [InlineData(WeaponClass.Rail)]
    public void A_warm_frame_of_firing_and_hitting_allocates_nothing(WeaponClass kind)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var weapons = world.Find<WeaponManager>();
        var slot = Enumerable.Range(0, weapons.SlotCount).First(s => weapons.WeaponAt(s) is { FlameStream: null } w && w.Class == kind);
        Assert.True(weapons.EnableWeapon(slot));
        var gun = weapons.WeaponAt(slot)!;
        var hits = 0;
        weapons.TargetHit += _ => hits++;
        var reloads = 0;
        var wasReloading = false;
        var frame = 0;

        void Fight()
        {
            frame++;
            Aim(world);
            KeepStanding(world);
            world.Input.SetMouseButton(MouseButton.Left, frame % 2 == 0);
            world.Frames(1);
            if (gun.IsReloading && !wasReloading)
            {
                reloads++;
            }

            wasReloading = gun.IsReloading;
        }

        // Warm: the level's own creatures have all come out and the win check has settled into its
        // rhythm; every ammunition count has been shown.
        for (var i = 0; i < 60 * 60 && world.Battle.NumberOfEnemys >= 1; i++)
        {
            Fight();
        }

        for (var i = 0; i < 900; i++)
        {
            Fight();
        }

        var hitsBefore = hits;
        var reloadsBefore = reloads;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Fight();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(hits > hitsBefore, "no shot landed while measuring");
        Assert.True(reloads > reloadsBefore, "the gun was not reloaded while measuring");
        Assert.Equal(0L, allocated);
    }

    /// <summary>Moves the mouse onto the middle of the nearest creature, as a player would.</summary>
    private static void Aim(BattleWorld world)
    {
        var controller = world.Player.Controller!;
        var eye = world.Player.ViewCamera!.Transform.Position;
        var enemies = EnemyRegistry.Of(world.Runtime).Enemies;
        var best = float.MaxValue;
        var target = eye;
        for (var i = 0; i < enemies.Count; i++)
        {
            var middle = enemies[i].Transform.Position + new Vector3(0f, enemies[i].Height * 0.5f, 0f);
            var distance = Vector3.DistanceSquared(middle, eye);
            if (distance < best)
            {
                best = distance;
                target = middle;
            }
        }

        if (best == float.MaxValue)
        {
            return;
        }

        var to = target - eye;
        var yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var pitch = MathF.Atan2(-to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * MathUtil.Rad2Deg;
        var turn = ((((yaw - controller.Yaw) % 360f) + 540f) % 360f) - 180f;
        var degreesPerPixel = 0.1f * world.Input.MouseSensitivity * controller.LookSensitivity;
        world.Input.AddMouseDelta(new Vector2(turn, pitch - controller.Pitch) / degreesPerPixel);
    }

    private static void KeepStanding(BattleWorld world)
    {
        var enemies = EnemyRegistry.Of(world.Runtime).Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].HitPoints < Unkillable / 2f)
            {
                enemies[i].HitPoints = Unkillable;
            }
        }
    }
}
