using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Driving;

/// <summary>
/// Keeps a fixed set of traffic cars ahead of the player on the highway: clones one car per
/// template when the spawner starts it, and every frame puts a car that fell behind or too far
/// away back ahead in a random lane. Nothing is created or destroyed after start-up.
/// </summary>
public sealed class TrafficPooling : Behaviour
{
    public enum DayType
    {
        day = 0,
        night = 1,
    }

    /// <summary>Placement ahead of the player at start-up: whole units from the first to before the second.</summary>
    public const int StartAheadMin = 75;
    public const int StartAheadEnd = 350;

    /// <summary>Placement ahead of the player when a car is recycled.</summary>
    public const int RecycleAheadMin = 75;
    public const int RecycleAheadEnd = 500;

    /// <summary>Placement ahead of a car's own position when it overlaps another.</summary>
    public const int OverlapAheadMin = 50;
    public const int OverlapAheadEnd = 500;

    /// <summary>A car this far behind the player is due for recycling.</summary>
    public const float BehindLimit = 20f;

    /// <summary>Traffic cars travel along Z only, without turning, until a crash frees them.</summary>
    public const RigidbodyConstraints AlongRoadOnly = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    private const int DefaultPoolableCount = 5;

    private static readonly PerGame<TrafficPooling> Current = new();
    private static readonly PerGame<Shared> SharedLanes = new(() => new Shared());

    public DayType _dayType;

    /// <summary>The player's vehicle; the spawner sets it before start-up.</summary>
    [OptionalReference]
    public Transform? player;

    public GameObject[] trafficCars = [];

    public GameObject[] trafficCarsSpawnLines = [];

    public float[] pos = [];

    public float distance = 10f;

    public int pooledCount;

    public List<GameObject> pooledObjects = new();

    public static TrafficPooling? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    /// <summary>The lane X positions, shared with <see cref="RePositionObjects"/>.</summary>
    public static float[] poss
    {
        get => SharedOfCurrent().Poss;
        set => SharedOfCurrent().Poss = value;
    }

    public static GameObject[] staticTrafficCarsSpawnLines
    {
        get => SharedOfCurrent().Lines;
        set => SharedOfCurrent().Lines = value;
    }

    public static int poolableCount
    {
        get => SharedOfCurrent().PoolableCount;
        set => SharedOfCurrent().PoolableCount = value;
    }

    public static TrafficPooling? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<TrafficPooling>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    /// <summary>Builds and places the pool; the spawner calls it once, after setting <see cref="player"/>.</summary>
    public void Initializing()
    {
        var shared = SharedLanes.Of(Runtime);
        shared.PoolableCount = trafficCars.Length;
        shared.Lines = trafficCarsSpawnLines;
        pos = new float[trafficCarsSpawnLines.Length];
        for (var i = 0; i < pos.Length; i++)
        {
            pos[i] = trafficCarsSpawnLines[i].Transform.Position.X;
        }

        shared.Poss = pos;
        var playerZ = player?.Position.Z ?? Transform.Position.Z;
        for (var i = 0; i < shared.PoolableCount; i++)
        {
            var car = Runtime.Instantiate(trafficCars[i], parent: Transform);
            car.Transform.LocalPosition = new Vector3(0f, car.Transform.LocalPosition.Y, 0f);
            if (car.GetComponent<TrafficCarController>() is { } controller)
            {
                controller.nightMode = _dayType == DayType.night;
            }

            pooledObjects.Add(car);
            var at = car.Transform.Position;
            car.Transform.Position = new Vector3(LaneX(Random), at.Y, playerZ + Random.Range(StartAheadMin, StartAheadEnd));
            Constrain(car);
        }
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        var playerAt = player.Position;
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            var car = pooledObjects[i].Transform;
            var at = car.Position;
            if (Vector3.Distance(at, playerAt) > distance || playerAt.Z - at.Z > BehindLimit)
            {
                car.Position = new Vector3(pos.Length > 0 ? pos[Random.Range(0, pos.Length)] : at.X, at.Y, playerAt.Z + Random.Range(RecycleAheadMin, RecycleAheadEnd));
                car.Rotation = Quaternion.Identity;
                Constrain(car.GameObject);
            }
        }
    }

    /// <summary>Moves a traffic car that overlaps another forward from where it is, into a random lane.</summary>
    public static void RePositionObjects(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("No game is running to move the car in.");
        var lanes = SharedLanes.Of(runtime).Poss;
        var at = car.Transform.Position;
        car.Transform.Rotation = Quaternion.Identity;
        var x = lanes.Length > 0 ? lanes[runtime.Random.Range(0, lanes.Length)] : at.X;
        car.Transform.Position = new Vector3(x, at.Y, at.Z + runtime.Random.Range(OverlapAheadMin, OverlapAheadEnd));
    }

    private float LaneX(GameRandom random) =>
        trafficCarsSpawnLines.Length > 0 ? trafficCarsSpawnLines[random.Range(0, trafficCarsSpawnLines.Length)].Transform.Position.X : 0f;

    private static void Constrain(GameObject car)
    {
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = AlongRoadOnly;
        }
    }

    private static Shared SharedOfCurrent() =>
        SharedLanes.Of(GameRuntime.Current ?? throw new InvalidOperationException("No game is running to share the lanes in."));

    /// <summary>What the pool shares with the static re-placement, per game.</summary>
    private sealed class Shared
    {
        public float[] Poss = [];

        public GameObject[] Lines = [];

        public int PoolableCount = DefaultPoolableCount;
    }
}
