/*
 * Each frame casts a ray down from the wheel's centre to place the skid, then writes the brake
 * torque to the wheel colliders gathered once in Start.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Driving;

/// <summary>Keeps a helicopter's skid on the ground under its wheel collider, and every wheel of the helicopter braked.</summary>
public sealed class ChopperSledge : Behaviour
{
    public const float SkidBrake = 100f;

    public WheelCollider? col;

    public Transform? sledge;

    public WheelCollider[] allColliders = [];

    protected override void Start()
    {
        allColliders = GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true);
    }

    protected override void Update()
    {
        if (col is { IsAlive: true } wheel && sledge is { GameObject.IsAlive: true } skid)
        {
            var origin = wheel.WorldCenter;
            var up = wheel.Transform.Up;
            var scale = Transform.LocalScale.Y;
            var reach = (wheel.SuspensionDistance + wheel.Radius) * scale;
            // On a hit the skid sits one scaled radius above the ground, otherwise at full
            // suspension drop. With suspension 0.3, radius 0.4 and scale 2, reach is 1.4; ground
            // at 1.4 and a miss both give 0.6 below the centre, so the skid doesn't jump between
            // the cases.
            skid.Position = Physics.Raycast(origin, -up, out var hit, reach, DrivingLayers.Ground)
                ? hit.Point + (up * wheel.Radius * scale)
                : origin - (up * wheel.SuspensionDistance * scale);
        }

        for (var i = 0; i < allColliders.Length; i++)
        {
            allColliders[i].BrakeTorque = SkidBrake;
        }
    }
}
