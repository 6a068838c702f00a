namespace Cobblerock.Game.Driving;

/// <summary>The layers of the driving scenes.</summary>
public static class DrivingLayers
{
    /// <summary>The player's vehicle and its parts.</summary>
    public const int Vehicle = 8;

    /// <summary>The highway's traffic cars.</summary>
    public const int TrafficCar = 9;

    /// <summary>A mask of everything a vehicle can stand on: every layer but the vehicle's own.</summary>
    public const int Ground = ~(1 << Vehicle);
}
