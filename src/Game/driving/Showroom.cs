using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The vehicle carousel: one vehicle on the turning stand at a time, stepped forward and back at
/// most twice a second. It also tells the purchase panel which game type the chosen stage is.
/// </summary>
public sealed class Showroom : Behaviour
{
    public const float CoolDown = 0.5f;

    private static readonly PerGame<Showroom> Current = new();

    public GameObject?[] playerCars = [];

    public int carIndex;

    public Transform? spawnTransform;

    public bool arenaMode;

    public bool highwayMode;

    [OptionalReference]
    public GameObject? currentCar;

    public float coolDownTime;

    /// <summary>Shows the name of the vehicle on the stand.</summary>
    public Engine.UI.Text? carNameLabel;

    private bool _started;

    public static Showroom? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static Showroom? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<Showroom>(includeInactive: true);
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    /// <summary>The scene names whose drives are of the arena game type.</summary>
    public static bool IsArena(string sceneName) => sceneName is DrivingGame.Arena or DrivingGame.ArenaNight;

    public static bool IsHighway(string sceneName) => sceneName is DrivingGame.Highway or DrivingGame.HighwayNight;

    protected override void Awake()
    {
        // The first vehicle comes with the game.
        if (!Prefs.HasKey(ShowroomHandler.OwnedKey(0)))
        {
            Prefs.SetInt(ShowroomHandler.OwnedKey(0), 1);
        }
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        playerCars = VehicleList.In(Runtime)?.playerCars ?? [];
        currentCar = Runtime.FindWithTag("Player");
        carIndex = 0;

        // The first vehicle may be shown at once.
        coolDownTime = CoolDown;
    }

    protected override void Update()
    {
        var scene = Prefs.GetString(DrivingKeys.SceneIndex);
        arenaMode = IsArena(scene);
        highwayMode = IsHighway(scene);
        coolDownTime += Time.DeltaTime;
    }

    public void SpawnCar()
    {
        if (coolDownTime < CoolDown)
        {
            return;
        }

        if (Runtime.FindWithTag("Player") is { } shown)
        {
            Runtime.Destroy(shown);
        }

        currentCar = null;
        if (carIndex >= 0 && carIndex < playerCars.Length && playerCars[carIndex] is { } template && spawnTransform is not null)
        {
            // On the stand the vehicle turns with it and does not fall or drive.
            var car = Runtime.Instantiate(template, spawnTransform.Position, spawnTransform.Rotation, spawnTransform);
            car.SendMessage("DisableController");
            if (car.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }

            currentCar = car;
            if (carNameLabel is not null)
            {
                carNameLabel.Value = ((VehicleList.Vehicle_List)carIndex).ToString();
            }
        }
        else
        {
            Log.Warning($"Showroom: vehicle {carIndex} has no template to show");
        }

        ShowroomHandler.In(Runtime)?.notEnoughCoins?.SetActive(false);
    }

    public void positiveCarIndex() => Step(1);

    public void negativeCarIndex() => Step(-1);

    private void Step(int by)
    {
        if (coolDownTime < CoolDown)
        {
            return;
        }

        var count = Math.Max(playerCars.Length, 1);
        carIndex = ((carIndex + by) % count + count) % count;
        SpawnCar();
        coolDownTime = 0f;
    }
}
