using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>
/// In the arena the spawner leaves the chase camera alone; this points it at the spawned vehicle
/// with that vehicle's own camera settings, as free roam does.
/// </summary>
public sealed class ArenaCamera : Behaviour
{
    protected override void Start()
    {
        var rig = GetComponent<VehicleCamera>();
        if (rig is null || rig.playerCar is not null || Runtime.FindWithTag("Player") is not { } vehicle)
        {
            return;
        }

        rig.playerCar = vehicle.Transform;
        rig.playerRigid = vehicle.GetComponent<Engine.Physics.Rigidbody>();
        if (vehicle.GetComponent<VehicleCameraConfig>() is { } config)
        {
            rig.distance = config.distance;
            rig.height = config.height;
            rig.reverseCam = config.reverseCam;
        }
    }
}
