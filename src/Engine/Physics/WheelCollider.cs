using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// A ray-cast wheel of the rigid body above it: a ray from <see cref="Center"/> down the object's
/// Y axis finds the ground within the suspension's travel plus the radius; the compressed spring
/// holds the body up, and the tyre pushes it along (motor torque), holds it back (brake torque)
/// and keeps it from sliding sideways, each as far as the friction curves and the load allow.
/// The wheel's mesh follows <see cref="GetWorldPose"/>.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private float _radius = 0.4f;
    private float _suspensionDistance = 0.3f;

    /// <summary>Top of the suspension (the wheel's centre at full compression), in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A wheel needs a positive radius.");
    }

    /// <summary>Travel of the suspension in metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Suspension travel must be 0 or more.");
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f);

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Driving torque in newton metres (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque in newton metres; it stops the wheel's share of the body, never reverses it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's Y axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel rolls on.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public bool IsGrounded { get; internal set; }

    /// <summary>Revolutions per minute, from the ground speed while grounded.</summary>
    public float Rpm { get; internal set; }

    /// <summary>How far the spring is pushed in, 0 (hanging) to 1 (bottomed out).</summary>
    public float Compression => _suspensionDistance > 0f ? Math.Clamp(CompressionDistance / _suspensionDistance, 0f, 1f) : (IsGrounded ? 1f : 0f);

    internal float CompressionDistance { get; set; }

    internal float SpinDegrees { get; set; }

    internal WheelHit LastHit { get; set; }

    internal bool Registered { get; set; }

    /// <summary>The rigid body this wheel belongs to while the simulation runs it.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Where the ray starts, in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = LastHit;
        return IsGrounded;
    }

    /// <summary>The pose of the wheel's mesh: down the suspension as far as the ground lets it, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = Transform.Up;
        position = WorldCenter - (up * (_suspensionDistance - CompressionDistance));
        rotation = Transform.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinDegrees * MathUtil.Deg2Rad);
    }

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Registered = false;
        AttachedRigidbody = null;
        IsGrounded = false;
        CompressionDistance = 0f;
    }
}
