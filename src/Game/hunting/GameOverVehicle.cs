using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// On a vehicle: an animal it runs into dies on its next frame, through its own death (so the kill
/// is counted and paid once, like a shot one). A deer dies whatever its hit box is tagged. A jeep
/// that stands or creeps kills nothing.
/// </summary>
public sealed class GameOverVehicle : Behaviour
{
    /// <summary>Below this speed (metres per second) the vehicle is parked or creeping: an animal brushing it lives.</summary>
    public const float KillingSpeed = 1.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GetComponentInParent<HuntingJeep>() is { } jeep && MathF.Abs(jeep.Speed) < KillingSpeed)
        {
            return;
        }

        var hitObject = other.GameObject;
        if (hitObject.CompareTag(HuntingKeys.FleshTag) && hitObject.GetComponentInParent<DinoAi>() is { } dino)
        {
            dino.BulletHit = DinoAi.Dead;
        }
        else if (hitObject.GetComponentInParent<DeerAi>() is { } deer)
        {
            deer.BulletHit = DeerAi.Dead;
        }
    }
}
