using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>The player's vehicle templates by index, loaded from the resources "PlayerVehicles/" + name.</summary>
public sealed class VehicleList : Behaviour
{
    /// <summary>The vehicles; the order is the vehicle index used everywhere ("CarIndex", ownership, prices).</summary>
    public enum Vehicle_List
    {
        Travis,
        Rebel,
        PD,
        Sahin,
        Chief,
        Iceberg,
        Monster,
        Medic,
        Chopper,
        Bull,
        Tiger,
    }

    public const string ResourceFolder = "PlayerVehicles/";

    private static readonly PerGame<VehicleList> Current = new();

    public GameObject?[] playerCars = [];

    public Vehicle_List _vehicleList;

    /// <summary>The scene's list: the one stored for this game, or the first found in the scene.</summary>
    public static VehicleList? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static VehicleList? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<VehicleList>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    protected override void Awake()
    {
        var names = Enum.GetNames<Vehicle_List>();
        playerCars = new GameObject?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            playerCars[i] = Runtime.Resources.Load(ResourceFolder + names[i]);
        }
    }
}
