/*
 * Checks how a dinosaur wanders, chases, attacks and dies, using a fresh HuntWorld for each test.
 * Tests set the brain's fields and the distance to the hunter, run one or more frames, and read
 * the outcome from the animator state, the agent's speed and destination, and the player.
 * ApplyDamage moves BulletHit from 1 up to 4, where the animal is dead, and the frames after that
 * carry out the death, the payment and the removal. A small comparer at the end allows for
 * rounding in the hit points.
 */
using System.Numerics;
using Cobblerock.Engine.Navigation;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Tests.Hunting;

public sealed class DinoAiTests
{
    private static readonly Vector3 AwayFromTheHunter = new(150f, 0f, 150f);

    /// <summary>
    /// The table of a dinosaur by damage state and distance: what it plays ("AnimState"), how fast
    /// its agent goes, and whether it makes for the hunter.
    /// </summary>
    [Theory]
    [InlineData(1, 20f, 2, 6f, true)]
    [InlineData(1, 34.9f, 2, 6f, true)]
    [InlineData(1, 10.1f, 2, 6f, true)]
    [InlineData(1, 9.9f, 3, 0f, true)]
    [InlineData(1, 3f, 3, 0f, true)]
    [InlineData(2, 50f, 2, 6f, true)]
    [InlineData(3, 120f, 2, 6f, true)]
    [InlineData(2, 9f, 3, 0f, true)]
    [InlineData(3, 2f, 3, 0f, true)]
    public void A_dinosaur_chases_and_attacks_by_damage_state_and_distance(int bulletHit, float distance, int animState, float speed, bool towardsHunter)
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        // Setting the field directly gives the damage state without taking hit points, which
        // ApplyDamage would do.
        brain.BulletHit = bulletHit;
        world.PlaceAt(dino, distance);

        world.Frames(1);

        // An unhurt dinosaur chases (state 2, speed 6) between 10 and 35 metres and attacks
        // standing still (state 3, speed 0) under 10. A wounded one chases from 50 or 120 metres
        // too, so the 35 metre limit no longer holds it back.
        Assert.Equal(animState, HuntWorld.AnimState(dino));
        Assert.Equal(speed, HuntWorld.Speed(dino));
        var destination = dino.GetComponent<NavigationAgent>()!.Destination;
        // The hunter stays the destination even while the dinosaur stands and attacks. Half a
        // metre of slack allows for a destination that is not exactly the hunter's position.
        Assert.Equal(towardsHunter, Vector3.Distance(destination, world.Player.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(1, 35f)]
    [InlineData(1, 10f)]
    [InlineData(2, 10f)]
    public void At_exactly_a_bound_the_dinosaur_keeps_its_previous_speed_and_play(int bulletHit, float distance)
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        brain.BulletHit = bulletHit;
        world.PlaceAt(dino, distance);
        var agent = dino.GetComponent<NavigationAgent>()!;
        // Neither neighbouring band includes its bound, so at 10 or 35 metres no branch sets
        // anything and the values from before the frame must survive. For a wounded animal only 10
        // is a bound.
        var before = (HuntWorld.AnimState(dino), agent.Speed, agent.Destination);

        world.Frames(1);

        Assert.Equal(before, (HuntWorld.AnimState(dino), agent.Speed, agent.Destination));
    }

    [Fact]
    public void A_calm_dinosaur_far_off_wanders_to_its_waypoint_and_idles_there()
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Hornback, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        var waypoint = world.Runtime.Find("Waypoint7")!;
        // 80 metres is beyond the 35 metre chase range, so an unhurt animal falls through to
        // wandering.
        world.PlaceAt(dino, 80f);
        brain.targetPosition = waypoint;
        brain.timethink = 100;

        world.Frames(1);

        Assert.Equal((1, 3f), (HuntWorld.AnimState(dino), HuntWorld.Speed(dino)));
        Assert.Equal(waypoint.Transform.Position, dino.GetComponent<NavigationAgent>()!.Destination);
        // The think time drops by one a frame, here from 100 to 99, so it measures frames and not
        // seconds.
        Assert.Equal(99, brain.timethink);

        // One metre from the waypoint already counts as arrived, so the animal idles without
        // having to reach the exact point.
        dino.Transform.Position = waypoint.Transform.Position + new Vector3(1f, 0f, 0f);
        world.Frames(1);
        Assert.Equal((0, 0f), (HuntWorld.AnimState(dino), HuntWorld.Speed(dino)));
    }

    [Fact]
    public void The_wander_picks_a_new_waypoint_when_its_time_is_up_and_does_nothing_else_that_frame()
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        // A spent think time forces a new pick on the next frame, which also draws a new time from
        // 200 to 399 frames.
        brain.timethink = 0;
        world.PlaceAt(dino, 90f);

        world.Frames(1);

        Assert.InRange(brain.timethink, 200, 399);
        // The index and the target must be updated together, since the index has to name the
        // waypoint being walked to.
        Assert.Same(brain.Targets[brain.index], brain.targetPosition);
        Assert.All(brain.Targets, Assert.NotNull);
    }

    [Fact]
    public void Three_hits_kill_a_dinosaur_the_kit_health_falls_a_third_each_and_a_fourth_changes_nothing()
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Tyrant, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        var damage = HuntWorld.Damage(dino);
        var full = damage.MaxHitPoints;

        brain.ApplyDamage();
        brain.ApplyDamage();
        // Two hits move BulletHit from 1 to 3 and leave a third of the health. The comparer is
        // needed because subtracting thirds of a float seldom lands exactly on full / 3.
        Assert.Equal((3, full / 3f, false), (brain.BulletHit, damage.HitPoints, damage.IsDead), new ApproxTuple());
        brain.ApplyDamage();
        Assert.Equal(4, brain.BulletHit);
        Assert.True(damage.IsDead);
        // A hit on a dead animal must be ignored, or BulletHit would climb to 5.
        brain.ApplyDamage();
        Assert.Equal(4, brain.BulletHit);
    }

    [Fact]
    public void A_dying_dinosaur_pays_and_counts_once_though_its_death_runs_every_frame_and_is_gone_after_4_4_seconds()
    {
        using var world = new HuntWorld();
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        var totalBefore = world.Master.totalEnemy;

        for (var i = 0; i < 3; i++)
        {
            brain.ApplyDamage();
        }

        // Read before any frame runs, so the removal time below is measured from the killing hit.
        var diedAt = world.Time;
        // The death code runs on each of these 30 frames, so a payment or count without a guard
        // would show up as a multiple.
        world.Frames(30);

        Assert.Equal(GameMaster.CoinsPerKill + DinoAi.CoinsForDeath, world.Coins);
        Assert.Equal(1, world.Prefs.GetInt(HuntingKeys.DinoKilled));
        Assert.Equal(totalBefore - 1, world.Master.totalEnemy);
        Assert.True(dino.GetComponent<Engine.Animation.Animator>()!.GetBool(DinoAi.DieParameter));
        Assert.Equal(0f, HuntWorld.Speed(dino));
        // Losing the tag takes the carcass out of searches for living enemies while its object
        // still exists.
        Assert.False(dino.CompareTag(HuntingKeys.EnemyTag));

        // Checked a tenth of a second on either side of the limit: with 4.4 seconds the body is
        // still there at 4.3 and gone by 4.5.
        world.RunUntilTime(diedAt + DinoAi.RemoveAfterSeconds - 0.1);
        Assert.True(dino.IsAlive);
        world.RunUntilTime(diedAt + DinoAi.RemoveAfterSeconds + 0.1);
        Assert.False(dino.IsAlive);
        Assert.Equal(GameMaster.CoinsPerKill + DinoAi.CoinsForDeath, world.Coins);
    }

    [Theory]
    [InlineData("True", 1)]
    [InlineData("False", 0)]
    [InlineData("", 0)]
    public void An_attack_roars_only_with_sound_on_but_always_flashes_the_blood_and_hurts(string soundOn, int roars)
    {
        using var world = new HuntWorld(store => store.SetString(HuntingKeys.SoundOn, soundOn), god: false);
        var dino = world.Spawn(AnimalKind.Raptor, AwayFromTheHunter);
        var brain = dino.GetComponent<DinoAi>()!;
        world.PlaceAt(dino, 5f);
        // Fills the attack timer so that a bite falls due in the single frame below, after which
        // the timer is back at 0.
        brain.fireCounter = 5f;
        var health = world.Player.HitPoints;
        var blood = world.Runtime.FindObjectOfType<bloodFind>()!.GetComponent<Engine.Animation.LegacyAnimation>()!;
        // Empties the clip record so that earlier sounds are not counted as roars.
        world.PlayedClips();

        world.Frames(1);

        var played = world.PlayedClips();
        // The exact count matters: one attack gives one roar, and silence must not stop the blood
        // or the damage checked next.
        Assert.Equal(roars, played.Count(clip => clip == brain.Attacksound));
        Assert.True(blood.IsPlaying("blood"));
        Assert.Equal(health - brain.AttackDamage, world.Player.HitPoints);
        Assert.Equal(0f, brain.fireCounter, 3);
    }
}

/// <summary>Compares tuples of numbers to a thousandth.</summary>
internal sealed class ApproxTuple : IEqualityComparer<(int, float, bool)>
{
    public bool Equals((int, float, bool) x, (int, float, bool) y) => x.Item1 == y.Item1 && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && x.Item3 == y.Item3;

    /// <summary>
    /// Hashes the first item alone, because two floats within the tolerance count as equal but
    /// could hash differently, and equal tuples must share a hash.
    /// </summary>
    public int GetHashCode((int, float, bool) obj) => obj.Item1;
}
