using System.Numerics;
using Cobblerock.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the object and its children
/// (down to another rigid body) become one solid body that gravity, forces, contacts and wheels
/// move in the 50 Hz physics step. A kinematic body follows its transform and pushes dynamic
/// bodies without being pushed back. Forces given between steps are applied at the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body needs a finite positive mass.");
            ShapeDirty = true;
        }
    }

    /// <summary>Centre of mass in the object's local space (a low centre keeps a car on its wheels).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(_centerOfMass);

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            SettingsDirty = true;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            SettingsDirty = true;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            SettingsDirty = true;
        }
    }

    /// <summary>Linear drag: velocity loses this fraction per second (0 none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be 0 or more.");
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be 0 or more.");
    }

    /// <summary>
    /// Shows the body between its last two physics poses in frames that fall between steps, so a
    /// body stepped 60 times a second moves smoothly in a window drawn at 50 (the driving scenes).
    /// The simulation itself always uses the stepped pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>World-space velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? JitterMath.ToVector(body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body && !_isKinematic)
            {
                body.Velocity = JitterMath.ToJ(value);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? JitterMath.ToVector(body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body && !_isKinematic)
            {
                body.AngularVelocity = JitterMath.ToJ(value);
            }
        }
    }

    /// <summary>The Jitter body while the object is in the simulation.</summary>
    internal JBody? Body { get; set; }

    /// <summary>The pose last written to or read from the body, to tell a teleport of the transform.</summary>
    internal Matrix4x4 SyncedPose { get; set; }

    internal bool HasPhysicsPose { get; set; }

    internal Vector3 PhysicsPosition { get; set; }

    internal Quaternion PhysicsRotation { get; set; }

    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; }

    /// <summary>The transform shows an in-between pose (<see cref="InterpolatedPose"/>), not the stepped one.</summary>
    internal bool ShowsInterpolated { get; set; }

    internal Matrix4x4 InterpolatedPose { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    internal bool SettingsDirty { get; set; } = true;

    internal bool Registered { get; set; }

    internal List<WheelCollider> Wheels { get; private set; } = new(4);

    /// <summary>A collider of this body, named as the other side in collision callbacks.</summary>
    internal Collider? PrimaryCollider { get; set; }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>A force in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A torque in world axes (Force and Acceleration over the step, Impulse and VelocityChange at once).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingTorque += mode == ForceMode.Acceleration ? torque * _mass : torque;
                break;
            default:
                AngularVelocity += mode == ForceMode.Impulse ? torque / _mass : torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: the force itself and the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Puts the body at a pose at once; dynamic bodies keep their velocity.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Body = null;
        Registered = false;
        ShapeDirty = true;
        SettingsDirty = true;
        Wheels = new List<WheelCollider>(4);
        PrimaryCollider = null;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        HasPhysicsPose = false;
        ShowsInterpolated = false;
    }

    /// <summary>Keeps the velocity readable after the body leaves the simulation.</summary>
    internal void RememberVelocity(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }
}
