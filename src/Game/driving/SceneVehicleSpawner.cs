/*
 * Waking this behaviour sets up a drive in one pass. Awake sets the clock and frame rate, looks up
 * the vehicle list, the camera and the light shaft, and then calls Spawn with the saved index.
 * Spawn uses what those lookups stored, so it has to come after them. It creates the vehicle,
 * branches on the game type for camera, pools and play counter, then on day or night for lamps and
 * trails, and deals with flares at the end. In finds the spawner and remembers it per running
 * game.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Driving;

/// <summary>
/// Prepares a driving scene when it wakes: runs the scene 20 % fast at 50 frames a second, places the
/// vehicle saved under "CarIndex" at the spawner's pose, wires the chase camera, applies the
/// lens-flare option and the day or night lighting, and counts the play.
/// </summary>
public sealed class SceneVehicleSpawner : Behaviour
{
    public enum GameType
    {
        freeRoamMode = 0,
        highwayMode = 1,
        arenaMode = 2,
    }

    public enum DayType
    {
        day = 0,
        night = 1,
    }

    /// <summary>Driving scenes run this much faster than real time.</summary>
    public const float DrivingTimeScale = 1.2f;

    public const int DrivingFrameRate = 50;

    public const string HeadLightName = "Head light";

    public const string PlatformsName = "Platforms";

    public const string LightShaftResource = "LightShaft";

    /// <summary>How hard a highway drive starts: the forward push, in acceleration mode.</summary>
    public const float HighwayPush = 250f;

    private static readonly PerGame<SceneVehicleSpawner> Current = new();

    public GameType _gameType;

    public DayType _dayType;

    public GameObject?[] playerCars = [];

    [OptionalReference]
    public VehicleCamera? carCamera;

    [OptionalReference]
    public GameObject? lightShaft;

    /// <summary>The vehicle this scene spawned.</summary>
    [OptionalReference]
    public GameObject? spawnedCar;

    public static SceneVehicleSpawner? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    /// <summary>
    /// Searches only until a spawner has been found; a failed search stores nothing, so the next
    /// call looks again.
    /// </summary>
    public static SceneVehicleSpawner? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<SceneVehicleSpawner>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    protected override void Awake()
    {
        Time.TimeScale = DrivingTimeScale;
        Runtime.Display.TargetFrameRate = DrivingFrameRate;
        // Without a vehicle list the array is empty rather than null, so Spawn logs an error and
        // returns instead of throwing.
        playerCars = VehicleList.In(Runtime)?.playerCars ?? [];
        carCamera = Runtime.FindObjectOfType<VehicleCamera>();
        lightShaft = Runtime.Resources.Load(LightShaftResource);
        Spawn(Prefs.GetInt(DrivingKeys.CarIndex));
    }

    public void Spawn(int carIndex)
    {
        // A saved index can point past the list or at an empty slot. With three templates, 7
        // becomes 0; the next check is still needed because the list may be empty or slot 0 may
        // hold nothing.
        if (carIndex < 0 || carIndex >= playerCars.Length || playerCars[carIndex] is null)
        {
            Log.Warning($"Driving: there is no vehicle {carIndex} (\"{DrivingKeys.CarIndex}\"); the first vehicle drives instead");
            carIndex = 0;
        }

        if (playerCars.Length == 0 || playerCars[carIndex] is not { } template)
        {
            Log.Error("Driving: no vehicle templates are loaded; nothing to spawn");
            return;
        }

        var car = Runtime.Instantiate(template, Transform.Position, Transform.Rotation);
        spawnedCar = car;
        // Both arrays are taken before any light shaft is attached, so the loops below touch only
        // what the vehicle had on creation, inactive children included.
        var trails = car.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        var lights = car.GetComponentsInChildren<Light>(includeInactive: true);

        switch (_gameType)
        {
            // An arena drive only adds to its counter here; the camera keeps the target and
            // offsets it already has.
            case GameType.arenaMode:
                Count(DrivingKeys.TotalArenaPlays);
                break;
            case GameType.highwayMode:
                StartHighway(car.Transform);
                // Acceleration mode ignores mass, so light and heavy vehicles start alike, and the
                // relative force pushes along the vehicle's own forward axis. A vehicle without a
                // rigidbody gets no push.
                car.GetComponent<Rigidbody>()?.AddRelativeForce(new System.Numerics.Vector3(0f, 0f, HighwayPush), ForceMode.Acceleration);
                if (carCamera is not null)
                {
                    carCamera.playerCar = car.Transform;
                    carCamera.reverseCam = false;
                    carCamera.distance = 6.5f;
                    carCamera.height = 7.5f;
                }

                Count(DrivingKeys.TotalHighwayPlays);
                break;
            // Any game type other than arena and highway lands here. A vehicle without a
            // VehicleCameraConfig still becomes the camera's target, but distance, height and
            // direction stay as they were.
            default:
                if (carCamera is not null)
                {
                    carCamera.playerCar = car.Transform;
                    if (car.GetComponent<VehicleCameraConfig>() is { } config)
                    {
                        carCamera.distance = config.distance;
                        carCamera.height = config.height;
                        carCamera.reverseCam = config.reverseCam;
                    }
                }

                // The index is compared after the fallback above, so a bad saved value counts as
                // vehicle 0 here.
                if (carIndex == (int)VehicleList.Vehicle_List.Chopper && Runtime.Find(PlatformsName) is { } platforms)
                {
                    platforms.SetActive(false);
                }

                Count(DrivingKeys.FreeRoamPlays);
                break;
        }

        if (_dayType == DayType.night)
        {
            car.SendMessage("EnableNightMode", requireReceiver: false);
            foreach (var trail in trails)
            {
                trail.Enabled = true;
            }

            // Head lights are matched by object name, so a lamp with another name is left alone by
            // both the night and the day loop.
            foreach (var light in lights)
            {
                if (light.GameObject.Name == HeadLightName)
                {
                    light.Intensity = 1f;
                    if (lightShaft is not null)
                    {
                        // The lamp is passed as the parent, so the shaft moves and turns with the
                        // vehicle.
                        Runtime.Instantiate(lightShaft, light.Transform.Position, light.Transform.Rotation, light.Transform);
                    }
                }
            }
        }
        else
        {
            foreach (var trail in trails)
            {
                trail.Enabled = false;
            }

            foreach (var light in lights)
            {
                if (light.GameObject.Name == HeadLightName)
                {
                    light.Intensity = 0f;
                }
            }
        }

        // Last, so the traffic and light shafts this start has just made lose their flares too.
        if (Prefs.GetInt(DrivingKeys.LensFlares) == 0)
        {
            RemoveFlares();
        }
    }

    /// <summary>Hands the vehicle to the road, traffic and coin pools and starts the traffic, then the coins.</summary>
    private void StartHighway(Transform car)
    {
        var road = RoadPooling.In(Runtime);
        var traffic = TrafficPooling.In(Runtime);
        var coins = CoinsPooling.In(Runtime);
        if (road is not null)
        {
            // RoadPooling.Update returns early while its player is null, so segments start jumping
            // ahead only once this is set.
            road.player = car;
        }

        if (traffic is not null)
        {
            traffic.player = car;
        }

        if (coins is not null)
        {
            coins.player = car;
        }

        // Both pools already have their player when they initialise; keep the assignments above
        // these calls. The road needs no such call, because its Initializing is empty.
        traffic?.Initializing();
        coins?.Initializing();
    }

    private void RemoveFlares()
    {
        foreach (var light in Runtime.FindObjectsOfType<Light>(includeInactive: true))
        {
            light.Flare = null;
        }

        foreach (var layer in Runtime.FindObjectsOfType<FlareLayer>(includeInactive: true))
        {
            layer.Enabled = false;
        }
    }

    private void Count(string key) => Prefs.SetInt(key, Prefs.GetInt(key) + 1);
}
