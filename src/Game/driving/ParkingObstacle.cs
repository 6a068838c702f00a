using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Driving;

/// <summary>A parked car, cone or wall of a parking stage: its trigger, a little larger than it, tells the stage when the player's vehicle touches it.</summary>
public sealed class ParkingObstacle : Behaviour
{
    public ParkingStage? stage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(TrafficCarController.PlayerTag) || other.GetComponentInParent<VehicleController>() is not null)
        {
            stage?.Crash();
        }
    }
}
