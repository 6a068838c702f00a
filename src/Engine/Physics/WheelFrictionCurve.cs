namespace Cobblerock.Engine.Physics;

/// <summary>
/// Grip of a tyre against how fast its contact patch slides (metres per second): full grip
/// (<see cref="ExtremumValue"/> times the load) up to <see cref="ExtremumSlip"/>, falling to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and beyond, all times <see cref="Stiffness"/>.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(1f, 1f, 3f, 0.8f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(1f, 1.1f, 4f, 0.8f, 1f);

    /// <summary>Grip coefficient (force per newton of load) at a sliding speed.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip)
        {
            value = ExtremumValue;
        }
        else if (slip >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip)
        {
            value = AsymptoteValue;
        }
        else
        {
            var t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + ((AsymptoteValue - ExtremumValue) * t);
        }

        return MathF.Max(0f, value * Stiffness);
    }
}

/// <summary>A suspension spring: force per metre of compression and per metre per second of compression speed.</summary>
public record struct JointSpring(float Spring, float Damper);

/// <summary>Where a wheel touches the ground.</summary>
public readonly record struct WheelHit(Collider? Collider, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, float Force, float ForwardSlip, float SidewaysSlip);
