/*
 * Pits spawned creatures against a player rig in a stepped world and checks how they chase, climb,
 * spread out, swing and throw. A test first builds its scene with Arena, then adds creatures with
 * Spawn, which instantiates into the running world, so the scene has to be loaded by then. Time
 * moves on only through RunUntil, which polls a condition up to a limit in seconds, or Advance,
 * which runs a fixed span. Results are read from positions, the player's hit points, the brain's
 * mood and the strike counters.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class EnemyChaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no creature or damage carries
    /// over from one case to the next.
    /// </summary>
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The rig is made inside the Load callback and handed out through the captured local; the
    /// null-forgiving return relies on Load having run the callback before it returns. Obstacles
    /// from build go in after the floor and before the player.
    /// </summary>
    private FpsPlayerRig Arena(Vector3 playerFeet, float playerYaw, Action<Scene>? build = null)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            build?.Invoke(scene);
            rig = FpsPlayerRig.Create(scene, playerFeet, playerYaw);
        });
        return rig!;
    }

    private GameObject Spawn(EnemyKind kind, Vector3 at) => _world.Runtime.Instantiate(EnemyTemplates.Build(TestCreatures.Profile(kind)), at, Quaternion.Identity);

    /// <summary>
    /// Distance over the ground only: height is dropped, so a creature on a ramp or still settling
    /// is measured by its X and Z alone.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// The throwers, Pebblespitter and BasaltTitan, are left out because they attack from a
    /// distance and have tests of their own below.
    /// </summary>
    public static TheoryData<EnemyKind> MeleeKinds => new(EnemyKind.Cobbler, EnemyKind.Slabber, EnemyKind.Mossback, EnemyKind.QuarryKing);

    [Theory]
    [MemberData(nameof(MeleeKinds))]
    public void A_creature_walks_round_a_crate_to_the_player_and_hurts_them(EnemyKind kind)
    {
        // These corners hold world X in X and world Z in Y. They repeat the crate built below,
        // centred at z 5 and 4 by 1 m across, so moving the crate means changing them too.
        var crateMin = new Vector2(-2f, 4.5f);
        var crateMax = new Vector2(2f, 5.5f);
        var rig = Arena(new Vector3(0f, 0f, 12f), 180f, scene => KitWorld.Box(scene, "Crate", new Vector3(0f, 0.75f, 5f), new Vector3(4f, 1.5f, 1f)));
        var enemy = Spawn(kind, Vector3.Zero);
        var radius = TestCreatures.Profile(kind).Radius;
        var crossedCrate = false;

        var hurt = _world.RunUntil(
            () =>
            {
                var at = enemy.Transform.Position;
                // Latches on, so a single polled frame inside the crate is enough to fail the
                // test. The footprint is widened by half the creature's radius: with a radius of
                // 0.4 a centre at z 4.35 counts, since 4.5 - 0.2 = 4.3, while brushing the side
                // with the outer half of the body is allowed.
                crossedCrate |= at.X > crateMin.X - (radius * 0.5f) && at.X < crateMax.X + (radius * 0.5f) && at.Z > crateMin.Y - (radius * 0.5f) && at.Z < crateMax.Y + (radius * 0.5f);
                return rig.Player.HitPoints < 100f;
            },
            20f);

        Assert.True(hurt, $"{kind} never hurt the player; it got to {enemy.Transform.Position}");
        Assert.False(crossedCrate, $"{kind} walked through the crate");
        // Polling ends at the first loss of hit points, so exactly one blow must be missing.
        Assert.Equal(100f - TestCreatures.Profile(kind).Attack.Damage, rig.Player.HitPoints, 3);
        Assert.True(Flat(enemy.Transform.Position, rig.Root.Transform.Position) <= TestCreatures.Profile(kind).Attack.Reach + 0.4f + 0.01f);
    }

    [Fact]
    public void A_creature_finds_the_way_round_the_end_of_a_long_wall()
    {
        // The wall runs from far left to x = 4; the straight line to the player is blocked for 7 m either side.
        var rig = Arena(new Vector3(-3f, 0f, 10f), 180f, scene => KitWorld.Box(scene, "Wall", new Vector3(-8f, 1f, 5f), new Vector3(24f, 2f, 0.5f)));
        var enemy = Spawn(EnemyKind.Cobbler, new Vector3(-3f, 0f, 0f));
        var furthestRight = float.MinValue;

        var hurt = _world.RunUntil(
            () =>
            {
                furthestRight = MathF.Max(furthestRight, enemy.Transform.Position.X);
                return rig.Player.HitPoints < 100f;
            },
            20f);

        Assert.True(hurt, $"never reached the player; stopped at {enemy.Transform.Position}");
        // The wall is 24 m wide around x = -8, so its right end is at -8 + 12 = 4. Creature and
        // player both stand at x = -3, so only a detour takes the creature past 4.
        Assert.True(furthestRight > 4f, $"went only to x {furthestRight}");
    }

    [Fact]
    public void A_creature_follows_the_player_up_a_ramp_onto_a_platform()
    {
        var rig = Arena(new Vector3(0f, 1.5f, 14f), 180f, scene =>
        {
            var rise = 1.5f;
            // For a rise of 1.5 m at 20 degrees the run is about 4.12 m and the sloping length
            // about 4.39 m.
            var run = rise / MathF.Tan(20f * MathF.PI / 180f);
            var length = MathF.Sqrt((run * run) + (rise * rise));
            // The centre is lowered by half the 0.2 m thickness, so that the top face, not the
            // middle of the slab, climbs from the floor at z = 4 to the platform's edge.
            KitWorld.Box(scene, "Ramp", new Vector3(0f, (rise / 2f) - 0.1f, 4f + (run / 2f)), new Vector3(3f, 0.2f, length), new Vector3(-20f, 0f, 0f));
            // Its top lies at 0.75 + 0.75 = 1.5 m, the height of the player's feet, and its near
            // edge at 4 + run, where the ramp ends. A gap or step there would break the way up.
            KitWorld.Box(scene, "Platform", new Vector3(0f, rise - 0.75f, 4f + run + 5f), new Vector3(8f, 1.5f, 10f));
        });
        var enemy = Spawn(EnemyKind.Cobbler, Vector3.Zero);

        Assert.True(_world.RunUntil(() => rig.Player.HitPoints < 100f, 20f), $"stopped at {enemy.Transform.Position}");
        // Standing near 1.5 m proves the blow was struck from the platform and not from the floor
        // below it.
        Assert.InRange(enemy.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void Creatures_brought_out_on_one_spot_spread_apart()
    {
        Arena(new Vector3(0f, 0f, 30f), 180f);
        // All twelve start at the very same point, so the offset between any two is zero and gives
        // no direction to part along.
        var crowd = Enumerable.Range(0, 12).Select(_ => Spawn(EnemyKind.Cobbler, new Vector3(0f, 0f, -20f))).ToList();
        _world.Advance(3f);

        var radius = TestCreatures.Profile(EnemyKind.Cobbler).Radius;
        var closest = float.MaxValue;
        for (var i = 0; i < crowd.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a creature with itself,
            // which would give a distance of 0.
            for (var j = i + 1; j < crowd.Count; j++)
            {
                closest = MathF.Min(closest, Flat(crowd[i].Transform.Position, crowd[j].Transform.Position));
            }
        }

        // Two bodies just touch at 2 radii, so 1.6 lets a pair overlap by up to a fifth of a
        // body's width.
        Assert.True(closest > 1.6f * radius, $"two stand {closest} m apart");
    }

    [Fact]
    public void A_thrower_keeps_its_distance_and_its_stones_hurt_the_player()
    {
        var rig = Arena(new Vector3(0f, 0f, 16f), 180f);
        var enemy = Spawn(EnemyKind.Pebblespitter, Vector3.Zero);
        var profile = TestCreatures.Profile(EnemyKind.Pebblespitter);

        Assert.True(_world.RunUntil(() => rig.Player.HitPoints < 100f, 12f), "no stone ever hurt the player");
        Assert.Equal(100f - profile.Attack.Damage, rig.Player.HitPoints, 3);
        // A thrower also carries a melee blow; a counted stone hit shows that a stone reached the
        // player.
        Assert.True(KitContext.Of(_world.Runtime).Stones.Hits >= 1);
        Assert.True(Flat(enemy.Transform.Position, rig.Root.Transform.Position) > profile.PreferredRange - 1.5f);
    }

    [Fact]
    public void A_thrower_behind_a_wall_does_not_throw_until_it_can_see_the_player()
    {
        var rig = Arena(new Vector3(0f, 0f, 12f), 180f, scene => KitWorld.Box(scene, "Wall", new Vector3(0f, 2f, 6f), new Vector3(40f, 4f, 0.5f)));
        var enemy = Spawn(EnemyKind.Pebblespitter, Vector3.Zero);
        // Picks the throw out by kind, as the creature has a melee attack as well; Single throws
        // if there is not exactly one lob.
        var lob = enemy.GetComponents<EnemyAttack>().Single(a => a.Kind == EnemyAttackKind.Lob);
        _world.Advance(4f);

        // Untouched hit points would not be enough, because a stone stopped by the wall also
        // leaves them at 100. Zero strikes shows that nothing was thrown.
        Assert.Equal(0, lob.Strikes);
        Assert.Equal(100f, rig.Player.HitPoints);
    }

    [Fact]
    public void A_swing_misses_a_player_who_steps_out_of_reach_during_the_wind_up()
    {
        var rig = Arena(new Vector3(0f, 0f, 2.5f), 180f);
        var enemy = Spawn(EnemyKind.Slabber, Vector3.Zero);
        var brain = enemy.GetComponent<EnemyBrain>()!;
        var swings = new List<EnemyAttack>();
        foreach (var attack in enemy.GetComponents<EnemyAttack>())
        {
            // Listens to every attack the creature has, so the list shows which one swung and how
            // often.
            attack.SwingStarted += swings.Add;
        }

        Assert.True(_world.RunUntil(() => brain.Mood == EnemyMood.WindingUp, 5f));
        // The move has to come after the wind-up has begun and before the blow falls; earlier, the
        // creature would simply walk after the player.
        rig.Root.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(_world.RunUntil(() => brain.Mood == EnemyMood.Recovering, 3f));

        Assert.Equal(100f, rig.Player.HitPoints);
        Assert.Single(swings);
        // Strikes counts blows carried out, not blows that land: the swing ran to its end and
        // still took nothing.
        Assert.Equal(1, swings[0].Strikes);
    }

    [Theory]
    [InlineData(EnemyKind.BasaltTitan)]
    [InlineData(EnemyKind.Pebblespitter)]
    public void A_thrower_caught_up_close_hits_out_and_its_blow_reaches_past_its_own_bulk(EnemyKind kind)
    {
        // Inside the lob's minimum range, kept off by the creature's body and personal space.
        var rig = Arena(new Vector3(0f, 0f, 0.8f * TestCreatures.Profile(kind).Attack.MinimumRange), 180f);
        // Raised well above the usual 100 so that a heavy blow can be measured in full by the
        // subtraction below.
        rig.Player.HitPoints = 1000f;
        var enemy = Spawn(kind, Vector3.Zero);
        var blow = enemy.GetComponents<EnemyAttack>().Single(a => a.Kind == EnemyAttackKind.Melee);

        Assert.True(_world.RunUntil(() => blow.Strikes >= 1, 6f), $"the {kind} never hit out");
        // The exact difference also shows that no stone had hurt the player by then.
        Assert.Equal(1000f - blow.Damage, rig.Player.HitPoints, 3);
        Assert.True(Flat(enemy.Transform.Position, rig.Root.Transform.Position) >= TestCreatures.Profile(kind).Radius + 0.4f, "the body keeps off the player");
    }

    [Fact]
    public void Swing_and_strike_moments_are_announced_for_effects_to_hook_on()
    {
        Arena(new Vector3(0f, 0f, 1.5f), 180f);
        var enemy = Spawn(EnemyKind.Cobbler, Vector3.Zero);
        var attack = enemy.GetComponent<EnemyAttack>()!;
        var moments = new List<string>();
        // The count is read at the moment of each event, so the text pins the order: a swing is
        // announced before its strike is counted, a strike after.
        attack.SwingStarted += a => moments.Add($"swing {a.Strikes}");
        attack.Attacked += a => moments.Add($"strike {a.Strikes}");
        // The result is not checked here, since too few strikes leave the list short and fail the
        // comparison. Stopping at the second strike keeps a third swing out of it.
        _world.RunUntil(() => attack.Strikes >= 2, 6f);

        string[] expected = ["swing 0", "strike 1", "swing 1", "strike 2"];
        Assert.Equal(expected, moments);
    }

    [Fact]
    public void Creatures_stand_still_while_there_is_no_living_player()
    {
        var rig = Arena(new Vector3(0f, 0f, 10f), 180f);
        rig.Player.HitPoints = 0f;
        var enemy = Spawn(EnemyKind.Cobbler, Vector3.Zero);
        _world.Advance(3f);

        Assert.True(Flat(enemy.Transform.Position, Vector3.Zero) < 0.05f);
    }

    [Fact]
    public void A_creature_brought_out_above_the_ground_comes_down_to_it()
    {
        var rig = Arena(new Vector3(0f, 0f, 10f), 180f);
        var enemy = Spawn(EnemyKind.Cobbler, new Vector3(0f, 3f, 0f));
        _world.Advance(2f);

        Assert.InRange(enemy.Transform.Position.Y, -0.01f, 0.01f);
        // Having moved over 2 m towards the player shows that it landed and went on to chase, not
        // merely that it fell.
        Assert.True(enemy.Transform.Position.Z > 2f);
        Assert.NotNull(rig);
    }
}
