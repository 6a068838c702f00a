using System.Numerics;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Engine.Terrain;

/// <summary>
/// Solid ground shaped by a <see cref="HeightField"/>, moved by its object's position (rotation and
/// scale are not applied: terrain lies level). Ray casts and sphere queries meet its surface, and
/// everything under the surface counts as inside it. It takes part neither in trigger contacts nor
/// in the rigid-body simulation.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public HeightField? Field { get; set; }

    // Rolling ground is met by ray casts, sphere queries and walkers; rigid bodies do not land on it.
    internal override bool Simulated => false;

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape() =>
        throw new NotSupportedException("Rolling ground takes no part in the rigid-body simulation.");

    /// <summary>Height of the ground over a world point; the object's own height where there is no field.</summary>
    public float SampleHeight(float x, float z)
    {
        var offset = Transform.Position;
        return Field is null ? offset.Y : Field.Sample(x - offset.X, z - offset.Z) + offset.Y;
    }

    public Vector3 SampleNormal(float x, float z)
    {
        var offset = Transform.Position;
        return Field is null ? Vector3.UnitY : Field.Normal(x - offset.X, z - offset.Z);
    }

    /// <summary>Whether (x, z) lies over the field.</summary>
    public bool Covers(float x, float z)
    {
        var offset = Transform.Position;
        return Field is not null && Field.Contains(x - offset.X, z - offset.Z);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var offset = Transform.Position;
            if (Field is null)
            {
                return new Bounds(offset, Vector3.Zero);
            }

            var min = new Vector3(Field.Origin.X, Field.MinHeight, Field.Origin.Y) + offset;
            var max = new Vector3(Field.Origin.X + Field.Size.X, Field.MaxHeight, Field.Origin.Y + Field.Size.Y) + offset;
            return Bounds.FromMinMax(min, max);
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (Field is null)
        {
            return false;
        }

        var offset = Transform.Position;
        return Field.Raycast(origin - offset, unitDirection, maxDistance, out distance, out normal);
    }

    /// <summary>The sphere dips under the surface: its centre is closer to the triangle's plane than its radius, or below it.</summary>
    internal bool OverlapsSphere(Vector3 center, float radius)
    {
        if (Field is null)
        {
            return false;
        }

        var height = SampleHeight(center.X, center.Z);
        var normal = SampleNormal(center.X, center.Z);
        return (center.Y - height) * normal.Y <= radius;
    }
}
