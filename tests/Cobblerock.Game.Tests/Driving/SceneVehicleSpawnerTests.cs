/*
 * Checks what the vehicle spawner sets up when a driving scene starts: the chosen vehicle, its
 * lights, the camera, the platforms, lens flares, play counters and clock speed. The car index and
 * the preferences are handed to DrivingRun before Load, because the spawner acts on them during
 * the start. Shipped scenes are used where their content matters. Small scenes registered in the
 * catalog isolate one game type or one start-up order, and they have to be registered before they
 * are loaded by name.
 */
using System.Numerics;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class SceneVehicleSpawnerTests
{
    /// <summary>A made-up scene of the given game type with the parts every driving scene has and a "Platforms" object.</summary>
    private static void RegisterTypeScene(DrivingRun run, SceneVehicleSpawner.GameType type, SceneVehicleSpawner.DayType day = SceneVehicleSpawner.DayType.day)
    {
        // This only stores the recipe; the objects are built when "TypeScene" is loaded, so the
        // call must come before run.Load.
        run.Runtime.Scenes.Catalog.Register(99, "TypeScene", scene =>
        {
            // Begin comes first and Finish last, so the ground and the platforms are already in
            // the scene when the spawner's part is added.
            DrivingWorld.Begin(scene, day);
            var ground = scene.Create("Ground");
            // A box 1 high centred at -0.5 has its top at height 0, and the start point lies 0.9
            // above that.
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            scene.Create(SceneVehicleSpawner.PlatformsName);
            DrivingWorld.Finish(scene, type, day, new Vector3(0f, 0.9f, 0f), 0f);
        });
    }

    [Theory]
    [InlineData(DrivingGame.FreeRoam, VehicleList.Vehicle_List.Chopper, false)]
    [InlineData(DrivingGame.FreeRoam, VehicleList.Vehicle_List.Travis, true)]
    [InlineData(DrivingGame.FreeRoamNight, VehicleList.Vehicle_List.Chopper, false)]
    [InlineData(DrivingGame.FreeRoamNight, VehicleList.Vehicle_List.Medic, true)]
    public void The_chopper_in_free_roam_takes_the_platforms_away(string scene, VehicleList.Vehicle_List vehicle, bool platformsStay)
    {
        // The enum value doubles as the car index, which relies on the vehicle list having the
        // enum's order.
        using var run = new DrivingRun((int)vehicle).Load(scene);
        // The pattern is false both for a missing object and for an inactive one, so either way of
        // taking the platforms away passes.
        Assert.Equal(platformsStay, run.Runtime.Find(SceneVehicleSpawner.PlatformsName) is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData(SceneVehicleSpawner.GameType.arenaMode)]
    [InlineData(SceneVehicleSpawner.GameType.highwayMode)]
    public void In_other_game_types_the_platforms_stay_even_for_the_chopper(SceneVehicleSpawner.GameType type)
    {
        // The chopper is the one vehicle used here because it is the one that clears the platforms
        // in free roam; only the game type differs.
        using var run = new DrivingRun((int)VehicleList.Vehicle_List.Chopper);
        RegisterTypeScene(run, type);
        run.Load("TypeScene");
        Assert.NotNull(run.Runtime.Find(SceneVehicleSpawner.PlatformsName));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void With_lens_flares_off_no_light_in_the_scene_keeps_a_flare(int lensFlares, bool gone)
    {
        using var run = new DrivingRun(2, prefs => prefs.SetInt(DrivingKeys.LensFlares, lensFlares)).Load(DrivingGame.FreeRoamNight);
        var lights = run.Runtime.FindObjectsOfType<Light>(includeInactive: true);
        var streetLamps = lights.Where(l => l.GameObject.Transform.Parent?.GameObject.Name == "Street lamp").ToList();
        // Assert.All passes on an empty list, so without this line a scene that lost its lamps
        // would go unnoticed.
        Assert.NotEmpty(streetLamps);
        if (gone)
        {
            // Turned off, the setting reaches all lights, hidden ones included. Turned on, only
            // the street lamps are required to have a flare, since other lights may have none.
            Assert.All(lights, l => Assert.Null(l.Flare));
            Assert.All(run.Runtime.FindObjectsOfType<FlareLayer>(includeInactive: true), f => Assert.False(f.Enabled));
        }
        else
        {
            Assert.All(streetLamps, l => Assert.NotNull(l.Flare));
            Assert.All(run.Runtime.FindObjectsOfType<FlareLayer>(includeInactive: true), f => Assert.True(f.Enabled));
        }
    }

    /// <summary>Every driving scene, including the highway whose traffic is made inside the same start that removes the flares.</summary>
    [Theory]
    [InlineData(DrivingGame.FreeRoam)]
    [InlineData(DrivingGame.FreeRoamNight)]
    [InlineData(DrivingGame.Arena)]
    [InlineData(DrivingGame.ArenaNight)]
    [InlineData(DrivingGame.Highway)]
    [InlineData(DrivingGame.HighwayNight)]
    [InlineData(DrivingGame.Parking1)]
    [InlineData(DrivingGame.Parking2)]
    [InlineData(DrivingGame.Harbour)]
    public void With_lens_flares_off_no_light_of_any_driving_scene_keeps_a_flare(string scene)
    {
        using var run = new DrivingRun(0, prefs => prefs.SetInt(DrivingKeys.LensFlares, 0)).Load(scene);
        // Two seconds of driving give lights that are made after the start a chance to appear with
        // a flare.
        run.Advance(2f);
        var lights = run.Runtime.FindObjectsOfType<Light>(includeInactive: true);
        Assert.NotEmpty(lights);
        // The message names the scene, the light and its parent, because the same light name can
        // occur under many objects.
        Assert.All(lights, l => Assert.True(l.Flare is null, $"{scene}: \"{l.GameObject.Name}\" under \"{l.Transform.Parent?.GameObject.Name}\" keeps its flare"));
        Assert.All(run.Runtime.FindObjectsOfType<FlareLayer>(includeInactive: true), f => Assert.False(f.Enabled));
    }

    /// <summary>The traffic is cloned inside the spawner's own start, after the scene's lights were looked over.</summary>
    [Fact]
    public void With_lens_flares_off_lights_made_later_in_the_start_lose_their_flares_too()
    {
        using var run = new DrivingRun(0, prefs => prefs.SetInt(DrivingKeys.LensFlares, 0));
        run.Runtime.Scenes.Catalog.Register(99, "FlaredTraffic", scene =>
        {
            DrivingWorld.Begin(scene, SceneVehicleSpawner.DayType.night);
            var ground = scene.Create("Ground");
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            // Built outside the scene, so the light that the search finds later is the clone's and
            // not the template's.
            var template = new Engine.Core.GameObject("Flared car");
            template.AddComponent<Light>().Flare = new Flare(Engine.Core.Color.White);
            var traffic = scene.Create("Traffic Pooling").AddComponent<TrafficPooling>();
            traffic.distance = 600f;
            // One template and one lane keep the traffic to a single clone, which the Single call
            // below depends on.
            traffic.trafficCars = [template];
            var lane = scene.Create("Lane");
            traffic.trafficCarsSpawnLines = [lane];
            DrivingWorld.Finish(scene, SceneVehicleSpawner.GameType.highwayMode, SceneVehicleSpawner.DayType.night, new Vector3(0f, 0.9f, 0f), 0f);
        });
        run.Load("FlaredTraffic");
        // Matches on the start of the name because a clone's name may carry a suffix. Single fails
        // both when no traffic was made and when there is more than one car.
        var clone = run.Runtime.FindObjectsOfType<Light>(includeInactive: true).Single(l => l.GameObject.Name.StartsWith("Flared car", StringComparison.Ordinal));
        Assert.Null(clone.Flare);
    }

    [Theory]
    [InlineData(DrivingGame.FreeRoamNight, 1f, true)]
    [InlineData(DrivingGame.ArenaNight, 1f, true)]
    [InlineData(DrivingGame.FreeRoam, 0f, false)]
    [InlineData(DrivingGame.Arena, 0f, false)]
    public void Night_lights_every_head_light_with_a_light_shaft_and_trails_day_puts_them_out(string scene, float intensity, bool night)
    {
        using var run = new DrivingRun(0).Load(scene);
        // Inactive children are searched too, so a head light switched off with its object still
        // counts towards the two.
        var heads = run.Player.GetComponentsInChildren<Light>(includeInactive: true).Where(l => l.GameObject.Name == SceneVehicleSpawner.HeadLightName).ToList();
        Assert.Equal(2, heads.Count);
        Assert.All(heads, l => Assert.Equal(intensity, l.Intensity));
        // Comparing with the flag checks both ways: at night a head light must have a shaft among
        // its children, by day it must have none.
        Assert.All(heads, l => Assert.Equal(night, l.Transform.Children.Any(c => c.GameObject.Name.StartsWith("LightShaft", StringComparison.Ordinal))));
        Assert.All(run.Player.GetComponentsInChildren<TrailRenderer>(includeInactive: true), t => Assert.Equal(night, t.Enabled));
        Assert.Equal(night, run.Vehicle.nightMode);
    }

    [Theory]
    [InlineData(DrivingGame.FreeRoam, DrivingKeys.FreeRoamPlays)]
    [InlineData(DrivingGame.FreeRoamNight, DrivingKeys.FreeRoamPlays)]
    [InlineData(DrivingGame.Arena, DrivingKeys.TotalArenaPlays)]
    [InlineData(DrivingGame.ArenaNight, DrivingKeys.TotalArenaPlays)]
    public void Each_play_counts_exactly_once(string scene, string counter)
    {
        using var run = new DrivingRun(0).Load(scene);
        Assert.Equal(1, run.Prefs.GetInt(counter));
        // A second of play must not add to the counter; only the second load may raise it from 1
        // to 2.
        run.Advance(1f);
        run.Load(scene);
        Assert.Equal(2, run.Prefs.GetInt(counter));
        // The other modes' counters have to stay at 0, which catches a play booked under the wrong
        // mode.
        foreach (var other in new[] { DrivingKeys.FreeRoamPlays, DrivingKeys.TotalArenaPlays, DrivingKeys.TotalHighwayPlays }.Where(k => k != counter))
        {
            Assert.Equal(0, run.Prefs.GetInt(other));
        }
    }

    [Fact]
    public void A_highway_play_counts_once_pushes_the_vehicle_off_and_sets_the_highway_camera()
    {
        using var run = new DrivingRun(0);
        RegisterTypeScene(run, SceneVehicleSpawner.GameType.highwayMode);
        run.Load("TypeScene");
        Assert.Equal(1, run.Prefs.GetInt(DrivingKeys.TotalHighwayPlays));
        var camera = run.Runtime.FindObjectOfType<VehicleCamera>()!;
        // Fixed highway values, compared as one tuple: they do not come from the vehicle's camera
        // config as they do in free roam.
        Assert.Equal((6.5f, 7.5f, false), (camera.distance, camera.height, camera.reverseCam));
        run.Frames(1);
        // No key is held, so forward speed after a single frame can only come from the start's
        // push.
        Assert.True(run.Vehicle.Body!.Velocity.Z > 2f, $"pushed to {run.Vehicle.Body.Velocity}");
    }

    [Fact]
    public void Free_roam_copies_the_vehicle_s_camera_config_into_the_rig()
    {
        using var run = new DrivingRun((int)VehicleList.Vehicle_List.Monster).Load(DrivingGame.FreeRoam);
        var camera = run.Runtime.FindObjectOfType<VehicleCamera>()!;
        var config = run.Player.GetComponent<VehicleCameraConfig>()!;
        Assert.Equal(run.Player.Transform, camera.playerCar);
        Assert.Equal((config.distance, config.height, config.reverseCam), (camera.distance, camera.height, camera.reverseCam));
        // Comparing the rig with the config alone would pass if both were wrong, so the monster's
        // distance is pinned as well: 10 times 1.15 is 11.5, to one decimal.
        Assert.Equal(10f * 1.15f, camera.distance, 1);
    }

    [Fact]
    public void The_spawner_leaves_the_arena_camera_alone_and_the_arena_points_it_at_the_vehicle()
    {
        using var run = new DrivingRun(0);
        RegisterTypeScene(run, SceneVehicleSpawner.GameType.arenaMode);
        run.Load("TypeScene");
        // The made-up arena has a spawner but no arena round to aim the camera, so a null target
        // shows that the spawner did not touch it.
        Assert.Null(run.Runtime.FindObjectOfType<VehicleCamera>()!.playerCar);

        // Loading the real arena replaces the scene, so the camera has to be looked up again. The
        // frame after it lets the arena assign the target.
        run.Load(DrivingGame.Arena);
        run.Frames(1);
        var camera = run.Runtime.FindObjectOfType<VehicleCamera>()!;
        Assert.Equal(run.Player.Transform, camera.playerCar);
        Assert.Equal(run.Player.GetComponent<VehicleCameraConfig>()!.distance, camera.distance);
        run.Advance(2f);
        // A loose range, as the camera trails the vehicle and does not sit at a fixed point.
        Assert.InRange(System.Numerics.Vector3.Distance(camera.Transform.Position, run.Player.Transform.Position), 5f, 12f);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_car_index_outside_the_list_drives_the_first_vehicle_and_says_so(int carIndex)
    {
        using var run = new DrivingRun(carIndex).Load(DrivingGame.FreeRoam);
        // The clone suffix is stripped so that the name can be compared with the template's.
        Assert.Equal("Travis", run.Player.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        // The fallback must not be silent: a warning has to name the index that was asked for.
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"no vehicle {carIndex}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drive_runs_20_percent_fast_at_50_frames_a_second()
    {
        using var run = new DrivingRun(0).Load(DrivingGame.Arena);
        Assert.Equal(1.2f, run.Runtime.Clock.TimeScale);
        Assert.Equal(50, run.Runtime.Display.TargetFrameRate);
        // The requested rate and the one in effect are separate values, so both are checked.
        Assert.Equal(50, run.Runtime.Display.Effective.FrameCap);
    }

    [Fact]
    public void Every_vehicle_template_is_loaded_by_its_name()
    {
        using var run = new DrivingRun(0).Load(DrivingGame.FreeRoam);
        var cars = VehicleList.In(run.Runtime)!.playerCars;
        // Compares order and length as well as names. Car indexes are made by casting the enum, so
        // a swapped pair of templates would load the wrong vehicle even with all names present.
        Assert.Equal(Enum.GetNames<VehicleList.Vehicle_List>(), cars.Select(c => c!.Name));
    }
}
