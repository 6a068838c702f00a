/*
 * Plays out what happens when something meets an animal in the hunting world: the jeep, pellets,
 * the crosshair ray or direct damage. Each test builds a HuntWorld, often with the hunting mode
 * set in the preferences beforehand, spawns or finds an animal, places it by hand and runs frames
 * so contacts and deaths can be processed. Results are read from the animal's parts, the coins,
 * the preferences and the screen elements. The second class covers driving the jeep and what a
 * dead animal leaves behind.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Tests.Hunting;

public sealed class AnimalContactTests
{
    /// <summary>
    /// A spot far from the jeep and the player, where an animal can wait without touching anything
    /// until a test moves it.
    /// </summary>
    private static readonly Vector3 AwayFromTheHunter = new(150f, 0f, 150f);

    [Fact]
    public void A_moving_jeep_kills_the_dinosaur_and_the_deer_it_runs_into_once_each_and_a_parked_one_kills_nothing()
    {
        using var world = new HuntWorld();
        var jeep = world.Runtime.FindObjectOfType<HuntingJeep>()!;
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var deer = world.Spawn(AnimalKind.Doe, AwayFromTheHunter + new Vector3(20f, 0f, 0f));
        foreach (var animal in new[] { dino, deer })
        {
            // Navigation is stopped so the animals stay where the test puts them and do not walk
            // in or out of the jeep's way.
            animal.GetComponent<Engine.Navigation.NavigationAgent>()!.IsStopped = true;
        }

        dino.Transform.Position = jeep.Transform.Position + new Vector3(0f, 0f, 1f);
        world.Frames(5);
        Assert.Equal(DinoAi.Calm, dino.GetComponent<DinoAi>()!.BulletHit);
        // The animal is taken out of contact before the jeep gets its speed, so the next placement
        // is a new contact with a moving jeep.
        dino.Transform.Position = AwayFromTheHunter;
        world.Frames(5);

        jeep.Speed = 10f;
        dino.Transform.Position = jeep.Transform.Position + new Vector3(0f, 0f, 1f);
        world.Frames(3);
        deer.Transform.Position = jeep.Transform.Position + new Vector3(0.5f, 0f, 1f);
        // Thirty frames leave time for repeated contact, so a second reward for the same animal
        // would show in the coins.
        world.Frames(30);

        Assert.True(HuntWorld.Damage(dino).IsDead);
        Assert.True(HuntWorld.Damage(deer).IsDead);
        Assert.Equal((2 * GameMaster.CoinsPerKill) + DinoAi.CoinsForDeath + DeerAi.CoinsForDeath, world.Coins);
        // The deer counts here as well: one dinosaur and one deer make 2 under the same key.
        Assert.Equal(2, world.Prefs.GetInt(HuntingKeys.DinoKilled));
    }

    [Fact]
    public void Every_pellet_of_one_shot_is_one_hit_and_the_kit_death_comes_with_the_last()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        var dino = world.Spawn(AnimalKind.Hornback, AwayFromTheHunter);
        var hitBox = dino.GetComponentInChildren<AnimalHit>()!;
        var source = world.Player.Transform.Position;

        for (var pellet = 0; pellet < 8; pellet++)
        {
            // No frame runs inside this loop, so all eight pellets land in the same frame, as from
            // one shot.
            hitBox.ApplyHit(new HitInfo(20f, dino.Transform.Position, Vector3.UnitZ, source));
        }

        // The eight pellets together leave the animal alive with the value at 2. It then takes two
        // more hits, with a frame before each: the first hurts, the second kills, and another
        // after that is ignored.
        Assert.Equal(2, dino.GetComponent<DinoAi>()!.BulletHit);
        world.Frames(1);
        Assert.Equal(HitOutcome.Hurt, hitBox.ApplyHit(new HitInfo(20f, dino.Transform.Position, Vector3.UnitZ, source)));
        world.Frames(1);
        Assert.Equal(HitOutcome.Killed, hitBox.ApplyHit(new HitInfo(20f, dino.Transform.Position, Vector3.UnitZ, source)));
        Assert.Equal(HitOutcome.Ignored, hitBox.ApplyHit(new HitInfo(20f, dino.Transform.Position, Vector3.UnitZ, source)));
    }

    [Fact]
    public void The_rifle_shot_through_the_crosshair_hits_the_animal_and_the_bar_and_ring_follow_its_health()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        var dino = world.Spawn(AnimalKind.Tyrant, AwayFromTheHunter);
        world.PlaceAt(dino, 0f);
        var head = world.Player.ViewCamera!.Transform;
        // Twelve units along the view and 2.5 down, because the position is at the animal's feet
        // and the ray from the camera should meet its body.
        dino.Transform.Position = head.Position + (head.Forward * 12f) - new Vector3(0f, 2.5f, 0f);
        world.Frames(2);

        var bar = world.Runtime.FindObjectOfType<bloodFind>()!.GetComponent<Image>()!;
        var ring = world.Runtime.FindObjectOfType<CrosssHairTransform>()!.GetComponent<LegacyAnimation>()!;
        Assert.True(bar.Visible);
        Assert.Equal(1f, bar.FillAmount, 3);
        Assert.True(ring.IsPlaying("crosshair"));

        dino.GetComponent<DinoAi>()!.ApplyDamage();
        world.Frames(1);
        // One damage step takes a third of the bar, from 1 to 2/3, compared to three decimals.
        Assert.Equal(2f / 3f, bar.FillAmount, 3);

        // A ray into the empty sky meets nothing and changes nothing; one into the ground hides the bar.
        dino.Transform.Position = AwayFromTheHunter;
        head.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        world.Frames(2);
        Assert.True(bar.Visible);
        head.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        world.Frames(2);
        Assert.False(bar.Visible);
        Assert.True(ring.IsPlaying("crosshairout"));
    }

    [Fact]
    public void A_walker_roams_between_its_points_and_leaves_a_corpse_when_its_health_runs_out()
    {
        using var world = new HuntWorld();
        var boar = world.Runtime.FindObjectOfType<AiCharacterMoveAround>()!;
        // The two points lie on opposite sides of the start, so the walker cannot reach both
        // without turning round.
        boar.DestinationPoints = [boar.Transform.Position + new Vector3(12f, 0f, 0f), boar.Transform.Position + new Vector3(-12f, 0f, 6f)];
        var visited = new HashSet<int>();
        // Allows 2400 frames at most and stops as soon as both points were reached; a walker that
        // gets stuck fails the count below instead of hanging the test.
        for (var i = 0; i < 60 * 40 && visited.Count < 2; i++)
        {
            world.Frames(1);
            for (var p = 0; p < boar.DestinationPoints.Count; p++)
            {
                var point = boar.DestinationPoints[p];
                // Only X and Z are compared, since the ground's height may differ from the
                // point's. Half a unit is added to the walker's own range as slack.
                if (Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(boar.Transform.Position.X, boar.Transform.Position.Z)) < boar.Range + 0.5f)
                {
                    visited.Add(p);
                }
            }
        }

        Assert.Equal(2, visited.Count);

        // The place is noted before the damage, because the walker is gone when the blood pool is
        // looked for.
        var at = boar.Transform.Position;
        boar.damageAI(60f);
        Assert.True(boar.IsAlive);
        // The first 60 leaves it alive and the second, 120 in all, kills it; the frame after lets
        // the removal take effect.
        boar.damageAI(60f);
        world.Frames(1);
        Assert.False(boar.IsAlive);
        Assert.Contains(world.Runtime.FindObjectsOfType<destrydino>(), pool => Vector3.Distance(pool.Transform.Position, at) < 2f);
    }

    [Fact]
    public void The_archer_carries_a_bow_whose_arrows_are_single_quiet_heavy_shots()
    {
        // The mode is written to the preferences before the world is built, as it decides which
        // weapon the hunter starts with.
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 2));
        var weapons = world.Player.GetComponent<WeaponManager>()!;
        world.Frames(2);
        var bow = weapons.CurrentWeapon!;

        Assert.Equal(WeaponClass.Bow, bow.Class);
        Assert.Equal("bow_shot", bow.Tuning.ShotClip);
        Assert.Equal(1, bow.Tuning.Pellets);
        Assert.False(bow.Tuning.Automatic);
    }
}

/// <summary>
/// Covers getting in and out of the jeep, and the two things that follow a death: the body's
/// physics being switched off and the blood pool that fades by itself.
/// </summary>
public sealed class JeepAndRemainsTests
{
    private static readonly Vector3 AwayFromTheHunter = new(150f, 0f, 150f);

    [Fact]
    public void The_hunter_gets_in_drives_the_jeep_over_the_ground_and_gets_out_beside_it()
    {
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        var jeep = world.Runtime.FindObjectOfType<HuntingJeep>()!;
        world.Player.Controller!.Enabled = true;
        // Puts the player 2.5 units to the side of the jeep, near enough to get in, and slightly
        // above its height.
        world.Player.Controller.Teleport(jeep.Transform.Position + new Vector3(2.5f, 0.1f, 0f), 0f);
        world.Frames(2);

        world.Runtime.Input.SetKey(Engine.Input.Key.E, true);
        world.Frames(1);
        // The key is held for one frame only, since the same key gets in and out.
        world.Runtime.Input.SetKey(Engine.Input.Key.E, false);
        Assert.True(jeep.Occupied);
        var start = jeep.Transform.Position;

        world.Runtime.Input.SetKey(Engine.Input.Key.W, true);
        world.Frames(120);
        world.Runtime.Input.SetKey(Engine.Input.Key.W, false);

        Assert.True(Vector3.Distance(start, jeep.Transform.Position) > 5f, $"the jeep went from {start} to {jeep.Transform.Position}");
        var ground = world.Runtime.FindObjectOfType<Engine.Terrain.TerrainCollider>()!;
        var at = jeep.Transform.Position;
        // Compares the jeep's height with the terrain right below it, so a jeep that sinks into a
        // slope or flies off it fails.
        Assert.InRange(at.Y - ground.SampleHeight(at.X, at.Z), -0.6f, 0.6f);
        Assert.True(Vector3.Distance(world.Player.Transform.Position, at) < 2f);

        world.Runtime.Input.SetKey(Engine.Input.Key.E, true);
        world.Frames(1);
        world.Runtime.Input.SetKey(Engine.Input.Key.E, false);
        world.Frames(2);
        Assert.False(jeep.Occupied);
        Assert.True(world.Player.Controller.Enabled);
        // The hunter must stand clear of the jeep, at least 1.5 units from its centre, but no more
        // than 4 away.
        Assert.InRange(Vector3.Distance(world.Player.Transform.Position, jeep.Transform.Position), 1.5f, 4f);
    }

    [Fact]
    public void A_dying_animal_with_a_rigid_body_turns_it_kinematic()
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var body = dino.AddComponent<Engine.Physics.Rigidbody>();
        // Set to false first, so the later check can only pass if the death changed it.
        body.IsKinematic = false;
        world.PlaceAt(dino, 80f);

        HuntingCheats.KillAnimals(world.Runtime);
        world.Frames(2);

        Assert.True(body.IsKinematic);
        // The collider is looked up among inactive objects too, so it is found even if the death
        // has hidden its object.
        Assert.False(dino.GetComponentInChildren<Engine.Physics.BoxCollider>(includeInactive: true)!.Enabled);
    }

    [Fact]
    public void A_blood_pool_soaks_away_six_seconds_after_it_appeared()
    {
        using var world = new HuntWorld();
        var boar = world.Runtime.FindObjectOfType<AiCharacterMoveAround>()!;
        // A second passes before the kill, so a pool timed from the world's start would be gone by
        // the first check, at about 6.8 seconds.
        world.Seconds(1);
        boar.damageAI(500f);
        world.Frames(1);
        var pool = world.Runtime.FindObjectOfType<destrydino>()!;

        world.Seconds(5.8);
        Assert.True(pool.IsAlive);
        // The pool is about 5.8 seconds old at the first check and 6.2 at the second, on either
        // side of its six.
        world.Seconds(0.4);
        Assert.False(pool.IsAlive);
    }
}
