/*
 * Checks the endless highway: pools that re-place a fixed set of road segments, cars and coins
 * around the player, and the traffic cars' braking, crashing and recovery. Tests start from a
 * seeded run whose scene is already loaded and has stepped one frame. Some keep the real vehicle;
 * others point a pool's player field at a bare marker, which can jump anywhere without physics.
 * Positions, limits and fields are changed first, then a frame is stepped, because the pools and
 * cars react only while frames run.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class HighwayTests
{
    private static DrivingRun Highway(string scene = DrivingGame.Highway, int seed = 1)
    {
        var run = new DrivingRun();
        // Seeding comes before the load because the pools draw their first placements while the
        // scene starts. Seeding afterwards would leave those draws outside the seed's control.
        run.Runtime.Random.Reseed(seed);
        return run.Load(scene);
    }

    private static TrafficPooling Traffic(DrivingRun run) => run.Runtime.FindObjectOfType<TrafficPooling>()!;

    private static CoinsPooling Coins(DrivingRun run) => run.Runtime.FindObjectOfType<CoinsPooling>()!;

    private static RoadPooling Road(DrivingRun run) => run.Runtime.FindObjectOfType<RoadPooling>()!;

    /// <summary>Stands in for the player as the pools see it, so a test can put "the player" anywhere at once.</summary>
    private static Transform Marker(DrivingRun run, float z)
    {
        var marker = run.Runtime.Scenes.ActiveScene!.Create("Marker");
        marker.Transform.Position = new Vector3(0f, 0f, z);
        return marker.Transform;
    }

    /// <summary>
    /// Counts objects in the active scene for comparison with a later count. Inactive children are
    /// included, so a pooled object that is switched off or on does not look like one destroyed or
    /// created.
    /// </summary>
    private static int Count(DrivingRun run)
    {
        var count = 0;
        foreach (var root in run.Runtime.Scenes.ActiveScene!.RootObjects)
        {
            count += 1 + root.GetComponentsInChildren<Transform>(includeInactive: true).Length;
        }

        return count;
    }

    /// <summary>
    /// Allows for float rounding after subtracting two positions: 120.004 counts as whole, 120.5
    /// does not.
    /// </summary>
    private static bool IsWhole(float value) => MathF.Abs(value - MathF.Round(value)) < 0.01f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_pools_place_whole_offsets_in_their_ranges_and_lanes_at_start_up(int seed)
    {
        using var run = Highway(seed: seed);
        var playerZ = run.Player.Transform.Position.Z;
        var traffic = Traffic(run);
        Assert.Equal(TrafficModels.Count, traffic.pooledObjects.Count);
        Assert.Equal(TrafficModels.Count, TrafficPooling.poolableCount);
        Assert.Equal(HighwayScene.Lanes, TrafficPooling.poss);
        foreach (var car in traffic.pooledObjects)
        {
            var ahead = car.Transform.Position.Z - playerZ;
            // The start-up range ends at 349, while a car re-placed during the drive may land up
            // to 499 ahead, as the many-draws test checks.
            Assert.InRange(ahead, 75f, 349f);
            Assert.True(IsWhole(ahead), $"{car.Name} is {ahead} ahead");
            Assert.Contains(car.Transform.Position.X, HighwayScene.Lanes);
            // Cars in the flow are constrained to the road; a crash lifts this constraint, so it
            // has to be in place at the start.
            Assert.Equal(TrafficPooling.AlongRoadOnly, car.GetComponent<Rigidbody>()!.Constraints);
        }

        var coins = Coins(run);
        Assert.Equal(HighwayScene.CoinCount, coins.pooledObjects.Count);
        foreach (var coin in coins.pooledObjects)
        {
            var ahead = coin.Transform.Position.Z - playerZ;
            Assert.InRange(ahead, 100f, 4999f);
            Assert.True(IsWhole(ahead));
            Assert.Contains(coin.Transform.Position.X, HighwayScene.Lanes);
            Assert.Equal(1.2f, coin.Transform.Position.Y, 3);
        }
    }

    /// <summary>
    /// Forces 3000 re-placements of one car and one coin and records where they land. The fixed
    /// seed makes the outcome repeatable, which matters because hitting the ends of a range is a
    /// matter of chance.
    /// </summary>
    [Fact]
    public void Over_many_draws_the_offsets_cover_their_whole_ranges_and_nothing_outside()
    {
        using var run = Highway();
        var traffic = Traffic(run);
        var coins = Coins(run);
        // The marker stays at 1000, so the offsets measured below come from the draws and not from
        // a moving player.
        var player = Marker(run, 1000f);
        traffic.player = player;
        coins.player = player;
        var car = traffic.pooledObjects[0].Transform;
        var coin = coins.pooledObjects[0].Transform;
        var carSeen = new HashSet<int>();
        var coinLow = float.MaxValue;
        var coinHigh = float.MinValue;
        for (var i = 0; i < 3000; i++)
        {
            // Both fall behind the player and are due at the next frame.
            car.Position = car.Position with { Z = player.Position.Z - 25f };
            coin.Position = coin.Position with { Z = player.Position.Z - 25f };
            run.Frames(1);
            var carAhead = car.Position.Z - player.Position.Z;
            var coinAhead = coin.Position.Z - player.Position.Z;
            Assert.InRange(carAhead, 75f, 499f);
            Assert.InRange(coinAhead, 100f, 4999f);
            carSeen.Add((int)MathF.Round(carAhead));
            coinLow = MathF.Min(coinLow, coinAhead);
            coinHigh = MathF.Max(coinHigh, coinAhead);
            Assert.Equal(Quaternion.Identity, car.Rotation);
        }

        // Cars have 425 possible whole offsets, so with even draws each turns up about seven times
        // in 3000, and both exact ends can be demanded.
        Assert.Contains(75, carSeen);
        Assert.Contains(499, carSeen);
        // Coins have 4900 possible offsets, more than there are draws, so only a value near each
        // end is required: within 10 of the lowest and 14 of the highest.
        Assert.InRange(coinLow, 100f, 110f);
        Assert.InRange(coinHigh, 4985f, 4999f);
    }

    /// <summary>
    /// Shows why a pool's radius must exceed its nearest placement offset. With a traffic radius of
    /// 50, a car at 60.5 is out of range and is re-placed at 75 or more, which is out of range
    /// again, so it jumps on every frame. The scene's own radii leave the objects where they are.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, true)]
    [InlineData(true, HighwayScene.TrafficDistance, false)]
    [InlineData(false, 90f, true)]
    [InlineData(false, HighwayScene.CoinsDistance, false)]
    public void A_pool_radius_below_the_nearest_offset_re_places_every_object_on_every_frame(bool trafficPool, float radius, bool moves)
    {
        using var run = Highway();
        var player = Marker(run, 0f);
        var objects = trafficPool ? Traffic(run).pooledObjects : Coins(run).pooledObjects;
        if (trafficPool)
        {
            Traffic(run).player = player;
            Traffic(run).distance = radius;
        }
        else
        {
            Coins(run).player = player;
            Coins(run).distance = radius;
        }

        // Half a unit off the whole offsets the pools use, and nearer than the radius of the big pools.
        // Spaced apart so that no two cars overlap.
        var mark = moves ? radius + 10.5f : 60.5f;
        for (var frame = 0; frame < 5; frame++)
        {
            for (var i = 0; i < objects.Count; i++)
            {
                // Positions are reset before each frame, so every frame is judged separately and
                // earlier jumps do not add up.
                objects[i].Transform.Position = objects[i].Transform.Position with { Z = mark + (i * 20f) };
            }

            run.Frames(1);
            for (var i = 0; i < objects.Count; i++)
            {
                // The one-unit tolerance lets a car roll a little during the frame without
                // counting as re-placed.
                Assert.Equal(moves, MathF.Abs(objects[i].Transform.Position.Z - (mark + (i * 20f))) > 1f);
            }
        }
    }

    [Fact]
    public void Each_road_segment_moves_forward_by_the_road_length_at_most_once_a_frame()
    {
        using var run = Highway();
        var road = Road(run);
        var player = Marker(run, 0f);
        road.player = player;
        // Positions are recorded before any frame runs with the marker as player, so the first
        // step below is the first move measured.
        var before = new float[road.road.Length];
        for (var i = 0; i < before.Length; i++)
        {
            before[i] = road.road[i].Position.Z;
        }

        // Far ahead of every segment: each moves once this frame, not all the way to the player.
        player.Position = new Vector3(0f, 0f, 2000f);
        run.Frames(1);
        for (var i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i] + RoadPooling.RoadLength, road.road[i].Position.Z, 3);
            Assert.Equal(0f, road.road[i].Position.X);
        }

        // The segments are still far behind, so a second frame adds a second road length.
        run.Frames(1);
        Assert.Equal(before[0] + (2f * RoadPooling.RoadLength), road.road[0].Position.Z, 3);
    }

    /// <summary>
    /// Drives the marker 7 units a frame over 3000 units and checks for gaps or overlaps after each
    /// frame, including those where a segment leaps from the back to the front.
    /// </summary>
    [Fact]
    public void The_road_ahead_stays_closed_while_the_player_drives()
    {
        using var run = Highway();
        var road = Road(run);
        var player = Marker(run, 0f);
        road.player = player;
        for (var z = 0f; z < 3000f; z += 7f)
        {
            player.Position = new Vector3(0f, 0f, z);
            run.Frames(1);
            // Recycled segments overtake the others, so array order stops matching road order and
            // the positions must be sorted before neighbours are compared.
            var zs = road.road.Select(segment => segment.Position.Z).Order().ToArray();
            for (var i = 1; i < zs.Length; i++)
            {
                Assert.InRange(zs[i] - zs[i - 1], HighwayScene.SegmentLength - 0.01f, HighwayScene.SegmentLength + 0.01f);
            }

            var half = HighwayScene.SegmentLength * 0.5f;
            // Positions are segment centres, so half a length gives the edges. The rear edge must
            // reach at least the road distance less half a segment behind the player.
            Assert.True(zs[0] - half <= z - (HighwayScene.RoadDistance - half) + 0.01f, $"the road behind starts at {zs[0] - half} with the player at {z}");
            Assert.True(zs[^1] + half - z > 190f, $"the road ends at {zs[^1] + half} with the player at {z}");
        }
    }

    /// <summary>Takes one traffic car out of the flow: the others far away, this one alone ahead of the player.</summary>
    private static TrafficCarController Alone(DrivingRun run, float ahead, float lane = 1.75f)
    {
        var traffic = Traffic(run);
        var playerZ = run.Player.Transform.Position.Z;
        // Index 0 is the car under test. The others line up from 415 units ahead, 15 apart, so
        // they neither overlap nor come near it.
        for (var i = 1; i < traffic.pooledObjects.Count; i++)
        {
            var other = traffic.pooledObjects[i].Transform;
            other.Position = new Vector3(-5.25f, other.Position.Y, playerZ + 400f + (i * 15f));
        }

        var car = traffic.pooledObjects[0];
        car.Transform.Position = new Vector3(lane, car.Transform.Position.Y, playerZ + ahead);
        return car.GetComponent<TrafficCarController>()!;
    }

    /// <summary>
    /// Pins the comparison at the limit. A velocity of 10 reads as a speed of 30, so a limit of 30
    /// or 29.99 brakes and 30.01 still accelerates: reaching the limit is enough.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.01f, false)]
    [InlineData(29.99f, true)]
    public void A_car_at_its_top_speed_brakes_and_one_below_it_accelerates(float topSpeed, bool brakes)
    {
        using var run = Highway();
        run.Frames(2);
        var car = Alone(run, 150f, -1.75f);
        run.Frames(1);
        // The limit and velocity are set just before the measured frame, so neither a redrawn
        // limit nor earlier wheel torque can shift the boundary.
        car.maximumSpeed = topSpeed;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        run.Frames(1);
        Assert.All(car.wc, wheel =>
        {
            // Brake and motor torque exclude each other: whichever is applied, the other must be
            // zero.
            Assert.Equal(brakes ? car.brake : 0f, wheel.BrakeTorque);
            Assert.Equal(brakes ? 0f : car.engineTorque, wheel.MotorTorque);
        });
    }

    [Fact]
    public void A_car_brakes_for_anything_within_ten_units_ahead()
    {
        using var run = Highway();
        run.Frames(2);
        var car = Alone(run, 150f, -1.75f);
        var blocker = Traffic(run).pooledObjects[1].Transform;
        var carLength = car.GetComponent<BoxCollider>()!.Size.Z;
        // The offset is measured between centres, so half the car's length is added to keep the
        // blocker just in front of its nose.
        blocker.Position = new Vector3(-1.75f, blocker.Position.Y, car.Transform.Position.Z + 8f + (carLength * 0.5f));
        // A limit far out of reach rules out braking for speed, leaving the blocker as the only
        // reason to brake.
        car.maximumSpeed = 500f;
        run.Frames(1);
        Assert.All(car.wc, wheel => Assert.Equal(car.brake, wheel.BrakeTorque));
        blocker.Position = blocker.Position with { Z = car.Transform.Position.Z + 40f };
        run.Frames(1);
        Assert.All(car.wc, wheel => Assert.Equal(car.engineTorque, wheel.MotorTorque));
    }

    /// <summary>
    /// Samples the limit five times, about 4.17 seconds apart, and checks that the car has kept
    /// moving.
    /// </summary>
    [Fact]
    public void Traffic_drives_on_and_its_top_speed_is_redrawn_within_ten_of_the_authored_one_every_five_seconds()
    {
        using var run = Highway();
        var car = Alone(run, 200f, -5.25f);
        var startZ = car.Transform.Position.Z;
        var seen = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            run.Advance(5f / 1.2f);
            Assert.InRange(car.maximumSpeed, car.defMaximumSpeed - 10f, car.defMaximumSpeed + 10f);
            seen.Add(car.maximumSpeed);
        }

        // One repeated value among the five samples is tolerated, since a random redraw may match
        // an earlier one.
        Assert.True(seen.Count >= 4);
        Assert.True(car.Transform.Position.Z - startZ > 200f, $"the car moved {car.Transform.Position.Z - startZ}");
        // The allowance of 12 is the largest redraw of 10 plus 2 for overshoot before the brakes
        // bite.
        Assert.InRange(car.speed, 1f, car.defMaximumSpeed + 12f);
    }

    /// <summary>
    /// Follows a car through the whole crash cycle: hit, loose and blinking, then back under
    /// control once it is far enough ahead.
    /// </summary>
    [Fact]
    public void A_crash_with_the_player_frees_the_car_which_blinks_until_it_is_more_than_twenty_units_ahead()
    {
        using var run = Highway();
        var car = Alone(run, 12f);
        // With a limit of zero the car is always at its top speed, so it brakes and stays put for
        // the player to hit.
        car.maximumSpeed = 0f;
        run.Hold(Key.W);
        // Waits at most 200 frames, four seconds, so a missed collision fails the assertion below
        // instead of looping forever.
        for (var i = 0; i < 200 && !car.crashed; i++)
        {
            run.Frames(1);
        }

        Assert.True(car.crashed);
        Assert.False(car.canControl);
        Assert.Equal(RigidbodyConstraints.None, car.GetComponent<Rigidbody>()!.Constraints);
        run.Hold(Key.W, false);

        // Still within 20 units ahead (the player is pushed along behind it): it stays crashed and blinks.
        var brightest = 0f;
        for (var i = 0; i < 75; i++)
        {
            // Holding the car 10 ahead on each frame keeps it under the 20-unit recovery distance,
            // wherever the impact pushes either vehicle.
            car.Transform.Position = car.Transform.Position with { Z = run.Player.Transform.Position.Z + 10f };
            run.Frames(1);
            Assert.True(car.crashed);
            // The lights blink, so any single frame may catch them dark; the peak over 1.5 seconds
            // is what counts.
            brightest = MathF.Max(brightest, car.signalLights.Max(light => light.Intensity));
        }

        Assert.True(brightest > 1.5f, $"the hazards reached {brightest}");
        Assert.All(car.wc, wheel => Assert.Equal(car.brake, wheel.BrakeTorque));

        // Thirty units ahead passes the recovery distance, and one frame must restore control and
        // the car's default height.
        car.Transform.Position = car.Transform.Position with { Z = run.Player.Transform.Position.Z + 30f };
        run.Frames(1);
        Assert.False(car.crashed);
        Assert.True(car.canControl);
        Assert.Equal(car.defY, car.Transform.Position.Y, 3);
        run.Frames(2);
        Assert.All(car.signalLights, light => Assert.Equal(0f, light.Intensity));
    }

    [Fact]
    public void Overlapping_traffic_is_moved_forward_from_where_it_is_until_the_overlap_ends()
    {
        using var run = Highway();
        run.Frames(2);
        var traffic = Traffic(run);
        var a = traffic.pooledObjects[0].Transform;
        var b = traffic.pooledObjects[1].Transform;
        // One unit apart in the same lane puts the two bodies inside each other.
        b.Position = new Vector3(a.Position.X, b.Position.Y, a.Position.Z + 1f);
        var aZ = a.Position.Z;
        var bZ = b.Position.Z;
        run.Frames(3);
        var moved = (a.Position.Z - aZ) + (b.Position.Z - bZ);
        Assert.True(moved >= 50f, $"the two moved {moved} between them");
        // The upper bound is three frames times two cars times the largest offset of 499, plus 10
        // for ordinary driving: 3004.
        Assert.InRange(moved, 50f, 3 * 2 * 499f + 10f);
        Assert.Contains(a.Position.X, HighwayScene.Lanes);
        Assert.Contains(b.Position.X, HighwayScene.Lanes);
        // Either a gap along the road or different lanes ends the overlap.
        Assert.True(MathF.Abs(a.Position.Z - b.Position.Z) > 5f || a.Position.X != b.Position.X);
    }

    [Theory]
    [InlineData(DrivingGame.Highway, false)]
    [InlineData(DrivingGame.HighwayNight, true)]
    public void Night_traffic_starts_with_lit_brake_lights_and_trails(string scene, bool night)
    {
        using var run = Highway(scene);
        run.Frames(2);
        foreach (var obj in Traffic(run).pooledObjects)
        {
            var car = obj.GetComponent<TrafficCarController>()!;
            Assert.Equal(night, car.nightMode);
            Assert.Equal(2, car.brakeLights.Count);
            Assert.Equal(4, car.signalLights.Count);
            foreach (var light in car.brakeLights)
            {
                Assert.Equal(night, light.GetComponent<TrailRenderer>()!.Enabled);
                // Brake light state is checked only at night; by day it depends on whether the car
                // happens to be braking.
                if (night)
                {
                    Assert.True(light.Enabled);
                    Assert.Equal(TrafficCarController.NightBrakeIntensity, light.Intensity);
                }
            }
        }
    }

    /// <summary>
    /// Night mode comes from the pool and not from the scene: a copy made straight from a template
    /// stays in day mode, though pooled cars in the same scene are lit.
    /// </summary>
    [Fact]
    public void A_car_placed_by_hand_in_a_night_scene_keeps_its_own_night_mode()
    {
        using var run = Highway(DrivingGame.HighwayNight);
        var template = TrafficModels.Templates()[0];
        var car = run.Runtime.Instantiate(template, new Vector3(-5.25f, 0.5f, 300f)).GetComponent<TrafficCarController>()!;
        run.Frames(2);
        Assert.False(car.nightMode);
        Assert.All(car.brakeLights, light => Assert.False(light.GetComponent<TrailRenderer>()!.Enabled));
    }

    [Fact]
    public void The_spawner_sets_up_the_highway_drive()
    {
        using var run = Highway();
        var player = run.Player.Transform;
        Assert.Same(player, Traffic(run).player);
        Assert.Same(player, Coins(run).player);
        Assert.Same(player, Road(run).player);
        var camera = run.Runtime.FindObjectOfType<VehicleCamera>()!;
        Assert.Same(player, camera.playerCar);
        Assert.Equal(6.5f, camera.distance);
        Assert.Equal(7.5f, camera.height);
        Assert.False(camera.reverseCam);
        // The play counter starts from this run's own store, so one load must leave exactly one.
        Assert.Equal(1, run.Prefs.GetInt(DrivingKeys.TotalHighwayPlays));
        Assert.Equal(HighwayScene.Lanes[2], player.Position.X, 3);
        // No key is held, so the forward speed after ten frames comes from the drive's own start.
        run.Frames(10);
        Assert.True(run.Player.GetComponent<Rigidbody>()!.Velocity.Z > 1f);
    }

    [Fact]
    public void A_collected_coin_comes_back_ahead_once_it_is_passed()
    {
        using var run = Highway();
        var coins = Coins(run);
        var player = Marker(run, 0f);
        coins.player = player;
        var coin = coins.pooledObjects[3];
        // Switching the coin off stands for collecting it. The pool must still track inactive
        // coins and switch them on again when it re-places them.
        coin.SetActive(false);
        player.Position = new Vector3(0f, 0f, coin.Transform.Position.Z + 25f);
        run.Frames(1);
        Assert.True(coin.ActiveSelf);
        Assert.InRange(coin.Transform.Position.Z - player.Position.Z, 100f, 4999f);
    }

    [Fact]
    public void Nothing_is_created_after_start_up_in_a_long_drive()
    {
        using var run = Highway();
        // The baseline is taken after start-up has finished, so objects created then are not
        // counted as growth.
        run.Frames(2);
        var count = Count(run);
        run.Hold(Key.W);
        run.Advance(30f);
        Assert.Equal(count, Count(run));
        // Proves the car really travelled; a stationary run would keep the count steady without
        // exercising the pools.
        Assert.True(run.Player.Transform.Position.Z > 400f);
    }
}
