/*
 * Plays a player with one gun against targets and checks what the trigger does: what a shot hits,
 * how fast shots follow, how the magazine and reserve run down, and what the player sees. Each
 * test calls Armed, which builds the scene and waits until the gun is ready, then feeds mouse and
 * key input into the shared world and advances time. Results are read from the gun, the target's
 * hit points, the HUD and the effect counters. Time moves only when a test steps the world, so the
 * waits are chosen around the gun's own reload time and fire rate.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class WeaponFireTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loads a floor, then whatever the build callback adds, then the player with the gun. Load
    /// runs its callback before it returns, so targets captured by the callback are set by the time
    /// the rig comes back.
    /// </summary>
    private FpsPlayerRig Armed(WeaponDefinition gun, Action<Scene>? build = null)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            build?.Invoke(scene);
            rig = Armoury.ArmedPlayer(scene, gun);
        });

        // The gun is taken in hand on the first tick and raised before it fires.
        _world.Advance(0.5f);
        return rig!;
    }

    private Weapon Gun(FpsPlayerRig rig) => rig.Weapons.CurrentWeapon!;

    [Fact]
    public void A_shot_hits_the_nearest_creature_along_the_ray_and_only_it()
    {
        var near = default(Kits.Fps.Enemies.EnemyDamage);
        var far = default(Kits.Fps.Enemies.EnemyDamage);
        var rig = Armed(Armoury.Gun(WeaponClass.Rail), scene =>
        {
            // The far target is created first, so hitting the near one cannot be a result of
            // creation order.
            far = Armoury.Target(scene, Armoury.EyeAhead(20f));
            near = Armoury.Target(scene, Armoury.EyeAhead(8f));
        });
        _world.Click();

        var damage = Gun(rig).Tuning.DamagePerShot;
        // Targets start with 1000 hit points unless told otherwise, so the near one loses exactly
        // one shot and the far one nothing.
        Assert.Equal(1000f - damage, near!.HitPoints, 3);
        Assert.Equal(1000f, far!.HitPoints);
    }

    [Fact]
    public void A_wall_in_front_of_a_creature_takes_the_shot()
    {
        var target = default(Kits.Fps.Enemies.EnemyDamage);
        var rig = Armed(Armoury.Gun(WeaponClass.Rail), scene =>
        {
            target = Armoury.Target(scene, Armoury.EyeAhead(10f));
            // Stands at half the creature's distance, across the line of fire.
            KitWorld.Box(scene, "Wall", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.3f));
        });
        _world.Click();

        Assert.Equal(1000f, target!.HitPoints);
        // One dust burst shows that the shot was fired and ended on the wall, so the untouched
        // target is not due to a gun that failed to fire.
        Assert.Equal(1, KitContextProbe.Effects(_world).BurstsPlayed(BurstKind.Dust));
    }

    [Fact]
    public void Trigger_volumes_let_shots_through()
    {
        var target = default(Kits.Fps.Enemies.EnemyDamage);
        Armed(Armoury.Gun(WeaponClass.Rail), scene =>
        {
            target = Armoury.Target(scene, Armoury.EyeAhead(10f));
            // Lies in the same place as the wall of the blocking test; being a trigger is what
            // lets the shot pass.
            KitWorld.Box(scene, "Pickup zone", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 1f)).IsTrigger = true;
        });
        _world.Click();

        Assert.True(target!.HitPoints < 1000f);
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(16f, false)]
    public void A_shot_reaches_only_as_far_as_the_gun_s_range(float distance, bool hits)
    {
        // A range bar of 0 reaches 15 m.
        var target = default(Kits.Fps.Enemies.EnemyDamage);
        // The target is one unit across and its centre is placed half a unit further, so its near
        // face lies at the given distance: 14 is within the 15 m reach and 16 is beyond it.
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, range: 0f), scene => target = Armoury.Target(scene, Armoury.EyeAhead(distance + 0.5f), size: 1f));
        Assert.Equal(15f, Gun(rig).Tuning.Range);
        _world.Click();

        Assert.Equal(hits, target!.HitPoints < 1000f);
    }

    [Fact]
    public void The_magazine_runs_dry_then_the_gun_reloads_itself_in_its_reload_time()
    {
        // Ammunition 0: six rounds; power 100: clicks a fifth of a second apart are never too fast.
        var target = default(Kits.Fps.Enemies.EnemyDamage);
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, damage: 0f, power: 100f, ammunition: 0f), scene => target = Armoury.Target(scene, Armoury.EyeAhead(6f), hitPoints: 10000f));
        var gun = Gun(rig);
        Assert.Equal(6, gun.AmmoInMagazine);
        // Eight clicks for six rounds: the last two find the magazine empty and must not fire,
        // which the shot count below confirms.
        for (var i = 0; i < 8; i++)
        {
            _world.Click();
            _world.Advance(0.2f);
        }

        Assert.Equal(6, gun.ShotsFired);
        // With the damage bar at 0 a shot takes 8, so six shots take 48.
        Assert.Equal(10000f - (6 * 8f), target!.HitPoints, 3);
        Assert.Equal(0, gun.AmmoInMagazine);
        Assert.True(gun.IsReloading);

        // RunUntil gives up after the reload time plus a tenth of a second, so a reload that runs
        // late fails here.
        Assert.True(_world.RunUntil(() => !gun.IsReloading, gun.Tuning.ReloadSeconds + 0.1f));
        Assert.Equal(6, gun.AmmoInMagazine);
    }

    [Fact]
    public void Reloading_takes_its_time_and_blocks_the_trigger_meanwhile()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, power: 100f, ammunition: 0f));
        var gun = Gun(rig);
        _world.Click();
        // One round is gone by now, which is needed because a full magazine refuses to reload.
        _world.Tap(Key.R);
        Assert.True(gun.IsReloading);

        // Stops 0.2 s short of the end, so the click falls inside the reload; the 0.3 s further
        // down then carries past it.
        _world.Advance(gun.Tuning.ReloadSeconds - 0.2f);
        _world.Click();
        Assert.True(gun.IsReloading);
        Assert.Equal(1, gun.ShotsFired);
        // Still 5, since the rounds go in when the reload ends and not when it begins.
        Assert.Equal(5, gun.AmmoInMagazine);

        _world.Advance(0.3f);
        Assert.False(gun.IsReloading);
        Assert.Equal(6, gun.AmmoInMagazine);
    }

    [Fact]
    public void Reloading_follows_the_reload_binding()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, power: 100f, ammunition: 0f));
        var gun = Gun(rig);
        _world.Input.Actions.Bind(InputAction.Reload, Key.T);
        _world.Click();

        // The new binding replaces R, so the old key must do nothing even though a round is
        // missing.
        _world.Tap(Key.R);
        Assert.False(gun.IsReloading);
        _world.Tap(Key.T);

        Assert.True(gun.IsReloading);
    }

    [Fact]
    public void A_full_magazine_is_not_reloaded()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol));
        _world.Tap(Key.R);

        Assert.False(Gun(rig).IsReloading);
    }

    [Fact]
    public void A_counted_reserve_runs_down_by_what_each_reload_loads_and_then_stops_reloading()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, power: 100f, ammunition: 0f));
        var gun = Gun(rig);
        gun.InfiniteReserve = false;
        // Brings the reserve to exactly 4 whatever it held, by adding a negative amount: from 30
        // it would add -26.
        gun.AddReserve(-gun.ReserveAmmo + 4);
        // Empties the six-round magazine, after which the gun starts its reload without a key
        // press.
        for (var i = 0; i < 6; i++)
        {
            _world.Click();
            _world.Advance(0.15f);
        }

        _world.Advance(gun.Tuning.ReloadSeconds + 0.5f);
        // Only 4 rounds were left to load, so the magazine is filled in part and the reserve ends
        // at zero.
        Assert.Equal(4, gun.AmmoInMagazine);
        Assert.Equal(0, gun.ReserveAmmo);

        for (var i = 0; i < 4; i++)
        {
            _world.Click();
            _world.Advance(0.15f);
        }

        // Leaves time for a reload to begin; with an empty reserve the gun must stay empty and
        // idle.
        _world.Advance(2f);
        Assert.Equal(0, gun.AmmoInMagazine);
        Assert.False(gun.IsReloading);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(100f)]
    public void Holding_the_trigger_of_an_automatic_gun_fires_at_its_rate(float power)
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Rifle, power: power, ammunition: 100f));
        var gun = Gun(rig);
        _world.Input.SetMouseButton(MouseButton.Left, true);
        _world.Advance(2f);

        var expected = 2f * gun.Tuning.ShotsPerSecond;
        // The first shot leaves at once and not after a full interval, so the count can run above
        // rate times time: at 5 shots a second, 10 to 12 would be accepted. The ammunition bar is
        // at 100 so that a reload does not cut into the two seconds.
        Assert.InRange(gun.ShotsFired, (int)expected, (int)expected + 2);
    }

    [Fact]
    public void Holding_the_trigger_of_a_semi_automatic_gun_fires_once()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, power: 100f));
        _world.Input.SetMouseButton(MouseButton.Left, true);
        _world.Advance(1f);

        Assert.Equal(1, Gun(rig).ShotsFired);
    }

    [Fact]
    public void Clicking_faster_than_the_fire_rate_drops_the_extra_clicks()
    {
        // Power 0: one and a half shots a second.
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, power: 0f));
        // All six clicks fall within the two thirds of a second that must pass between shots, so
        // only the first one fires.
        for (var i = 0; i < 6; i++)
        {
            _world.Click();
        }

        Assert.Equal(1, Gun(rig).ShotsFired);
        // Just longer than the gap of 1 / 1.5, about 0.67 s.
        _world.Advance(0.7f);
        _world.Click();
        Assert.Equal(2, Gun(rig).ShotsFired);
    }

    [Fact]
    public void The_gun_stays_silent_while_the_game_has_the_controls_or_has_freed_the_pointer()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Pistol, power: 100f));
        rig.Player.ControlsEnabled = false;
        _world.Click();
        Assert.Equal(0, Gun(rig).ShotsFired);

        rig.Player.ControlsEnabled = true;
        _world.Frames(1);
        _world.Input.CursorMode = CursorMode.Free;
        _world.Click();
        Assert.Equal(0, Gun(rig).ShotsFired);

        _world.Input.CursorMode = CursorMode.Captured;
        // The same click fires once both blocks are lifted, which shows that the zeros above came
        // from the blocks and not from an unready gun.
        _world.Click();
        Assert.Equal(1, Gun(rig).ShotsFired);
    }

    [Fact]
    public void A_hit_marks_the_crosshair_and_a_kill_marks_it_red()
    {
        var target = default(Kits.Fps.Enemies.EnemyDamage);
        // 300 hit points outlast one shot of this gun but not two, which gives one hurt and then
        // one kill.
        var rig = Armed(Armoury.Gun(WeaponClass.Rail, damage: 100f, power: 100f), scene => target = Armoury.Target(scene, Armoury.EyeAhead(6f), hitPoints: 300f));
        var hits = new List<WeaponHit>();
        rig.Weapons.TargetHit += hits.Add;
        _world.Click();

        Assert.True(rig.Hud.HitMarkerVisible);
        Assert.Equal(HitOutcome.Hurt, hits.Single().Outcome);
        // The green channel tells the marks apart: full for a hit, below 0.5 for a kill.
        Assert.Equal(1f, rig.Hud.HitMarker!.IconColor.G, 2);
        _world.Advance(0.3f);
        Assert.False(rig.Hud.HitMarkerVisible);

        // Outlasts both a reload and the gap between shots, so the second click is sure to find
        // the gun ready.
        _world.Advance(Gun(rig).Tuning.ReloadSeconds + 4f);
        _world.Click();
        Assert.Equal(HitOutcome.Killed, hits[^1].Outcome);
        Assert.True(target!.IsDead);
        Assert.True(rig.Hud.HitMarkerVisible);
        Assert.True(rig.Hud.HitMarker.IconColor.G < 0.5f);
    }

    [Fact]
    public void Anything_that_takes_hits_is_hurt_by_a_shot_on_any_of_its_colliders()
    {
        var animal = default(HitCounter);
        var rig = Armed(Armoury.Gun(WeaponClass.Rail), scene =>
        {
            var obj = scene.Create("Deer");
            // The parent sits one unit below the line of fire and its child one unit above the
            // parent, which puts the sphere back on the line.
            obj.Transform.LocalPosition = Armoury.EyeAhead(10f) - new Vector3(0f, 1f, 0f);
            animal = obj.AddComponent<HitCounter>();
            var leg = obj.CreateChild("Body");
            leg.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The collider is on the child while the hit counter is on the parent, so the shot has
            // to look up the hierarchy to find what takes the damage.
            leg.AddComponent<SphereCollider>().Radius = 0.6f;
        });
        _world.Click();

        Assert.Equal(Gun(rig).Tuning.DamagePerShot, animal!.Damage, 3);
    }

    [Fact]
    public void A_shotgun_blast_sends_many_pellets_that_hurt_a_close_creature_several_times()
    {
        var target = default(Kits.Fps.Enemies.EnemyDamage);
        // Close and two units wide, so that the whole spread lands on it.
        var rig = Armed(Armoury.Gun(WeaponClass.Shotgun), scene => target = Armoury.Target(scene, Armoury.EyeAhead(3f), size: 2f));
        _world.Click();

        var pellet = Gun(rig).Tuning.DamagePerPellet;
        var taken = 1000f - target!.HitPoints;
        // Dividing the loss by one pellet's damage gives the number of pellets that hit; rounding
        // absorbs floating-point error.
        Assert.Equal(8, (int)MathF.Round(taken / pellet));
    }

    [Fact]
    public void A_shot_flashes_draws_a_tracer_and_leaves_a_burst_briefly()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Rifle), scene => Armoury.Target(scene, Armoury.EyeAhead(10f)));
        var gun = Gun(rig);
        _world.Input.SetMouseButton(MouseButton.Left, true);
        // A single frame with the button down keeps the checks right after the shot, as the flash
        // and tracer are gone 0.2 s later.
        _world.Frames(1);
        _world.Input.SetMouseButton(MouseButton.Left, false);

        Assert.True(gun.MuzzleLight!.Enabled);
        Assert.True(gun.MuzzleFlash!.Visible);
        Assert.True(gun.Tracer!.Visible);
        // The tracer ends on the near face of a target one unit across and centred at 10, so at
        // about 9.5.
        Assert.InRange(gun.Tracer.End.Z, 9.4f, 9.6f);
        Assert.Equal(1, KitContextProbe.Effects(_world).BurstsPlayed(BurstKind.StoneChips));

        _world.Advance(0.2f);
        Assert.False(gun.MuzzleLight.Enabled);
        Assert.False(gun.MuzzleFlash.Visible);
        Assert.False(gun.Tracer.Visible);
    }

    [Fact]
    public void Each_shot_kicks_the_view_up_and_the_kick_wears_off()
    {
        var rig = Armed(Armoury.Gun(WeaponClass.Rail));
        _world.Input.SetMouseButton(MouseButton.Left, true);
        _world.Frames(1);
        _world.Input.SetMouseButton(MouseButton.Left, false);

        // The view turns on the frame after the shot.
        _world.Frames(1);

        var kicked = Engine.Core.MathUtil.ToEulerDegrees(rig.Head.LocalRotation).X;
        // Looking up is a negative pitch, so a kick of more than one degree reads below -1.
        Assert.True(kicked < -1f, $"pitch {kicked}");
        _world.Advance(1f);
        Assert.InRange(Engine.Core.MathUtil.ToEulerDegrees(rig.Head.LocalRotation).X, -0.1f, 0.1f);
    }

    /// <summary>
    /// Adds up the damage it is given, so a shot counted twice would show as double. It answers
    /// Hurt however much it has taken and so never reports a kill.
    /// </summary>
    private sealed class HitCounter : Engine.Core.Behaviour, IDamageable
    {
        public float Damage;

        public HitOutcome ApplyHit(in HitInfo hit)
        {
            Damage += hit.Damage;
            return HitOutcome.Hurt;
        }
    }
}
