using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// A simple collision shape on an object. Triggers report enter and exit to the behaviours of both
/// objects; every enabled collider on an active object can be hit by ray casts and sphere queries.
/// </summary>
public abstract class Collider : Behaviour
{
    protected Collider()
    {
        Id = NewId();
    }

    /// <summary>Numbers the collider within its game (in the order colliders are made), so contact order repeats run after run.</summary>
    internal int Id { get; set; }

    /// <summary>Offset of the shape from the object's origin, in its local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsTrigger { get; set; }

    internal bool Registered { get; set; }

    /// <summary>The rigid body this collider is a shape of, once the simulation has placed it.</summary>
    internal Rigidbody? SimulationOwner { get; set; }

    /// <summary>The fixed Jitter body standing for this collider when no rigid body owns it.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>The collider's pose when its fixed body was last placed, to tell when it has moved.</summary>
    internal Matrix4x4 SyncedPose { get; set; }

    /// <summary>A new Jitter shape of this collider's size, centred on its own origin, scaled with its object.</summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape CreateShape();

    /// <summary>Whether rigid bodies collide with it; a shape the simulation cannot hold answers only queries.</summary>
    internal virtual bool Simulated => true;

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Id = NewId();
        Registered = false;
        SimulationOwner = null;
        StaticBody = null;
    }

    // A collider made outside any game (a hand-built template) is numbered when it is first added.
    private static int NewId() => GameRuntime.Current?.Physics.NextColliderId() ?? 0;

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds WorldBounds { get; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds => Bounds.OfBox(Transform.LocalToWorld, Center, Size);

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape()
    {
        var s = Vector3.Abs(Transform.LossyScale) * Size;
        return new Jitter2.Collision.Shapes.BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The radius scaled by the largest axis of the object's scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius));

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape() => new Jitter2.Collision.Shapes.SphereShape(MathF.Max(WorldRadius, 1e-3f));
}

/// <summary>An upright capsule along the object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height including both caps.</summary>
    public float Height { get; set; } = 2f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    /// <summary>End points of the capsule's inner segment, in world space.</summary>
    public (Vector3 Bottom, Vector3 Top) WorldSegment
    {
        get
        {
            var half = MathF.Max(0f, (Height * 0.5f) - Radius);
            return (Transform.TransformPoint(Center - new Vector3(0f, half, 0f)), Transform.TransformPoint(Center + new Vector3(0f, half, 0f)));
        }
    }

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape()
    {
        var (bottom, top) = WorldSegment;
        return new Jitter2.Collision.Shapes.CapsuleShape(MathF.Max(WorldRadius, 1e-3f), Vector3.Distance(bottom, top));
    }

    public override Bounds WorldBounds
    {
        get
        {
            var (bottom, top) = WorldSegment;
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(Vector3.Min(bottom, top) - r, Vector3.Max(bottom, top) + r);
        }
    }
}

/// <summary>An axis-aligned box given by centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public static Bounds OfBox(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var half = size * 0.5f;
        var worldCenter = Vector3.Transform(center, localToWorld);
        // Extents of a transformed box: sum of the absolute axis contributions.
        var ex = new Vector3(MathF.Abs(localToWorld.M11), MathF.Abs(localToWorld.M12), MathF.Abs(localToWorld.M13)) * half.X;
        var ey = new Vector3(MathF.Abs(localToWorld.M21), MathF.Abs(localToWorld.M22), MathF.Abs(localToWorld.M23)) * half.Y;
        var ez = new Vector3(MathF.Abs(localToWorld.M31), MathF.Abs(localToWorld.M32), MathF.Abs(localToWorld.M33)) * half.Z;
        return new Bounds(worldCenter, ex + ey + ez);
    }
}

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
