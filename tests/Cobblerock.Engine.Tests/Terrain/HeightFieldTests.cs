/*
 * Checks HeightField sampling and ray casts, and then the same terrain as a TerrainCollider inside
 * a running physics world. Ramp builds one sloping plane whose heights can be worked out by hand,
 * and each test compares engine results with that plane. VectorNear lets the collider test compare
 * hit points within a tolerance.
 */
using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Terrain;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Terrain;

public sealed class HeightFieldTests
{
    /// <summary>A 4 x 4 grid of 2 m cells rising 1 m per metre along X: the plane y = x + 4 over x, z in -4..4.</summary>
    private static HeightField Ramp()
    {
        var heights = new float[25];
        for (var z = 0; z <= 4; z++)
        {
            for (var x = 0; x <= 4; x++)
            {
                // Rows run along z with five corners each. Corner x lies at world -4 + 2x and gets
                // height 2x, so x = 3 is world 2 with height 6, which is 2 + 4.
                heights[(z * 5) + x] = x * 2f;
            }
        }

        return new HeightField(new Vector2(-4f, -4f), 2f, 4, 4, heights);
    }

    [Theory]
    [InlineData(-4f, -4f, 0f)]
    [InlineData(0f, 0f, 4f)]
    [InlineData(1.5f, -2.7f, 5.5f)]
    [InlineData(4f, 4f, 8f)]
    [InlineData(9f, 0f, 8f)]
    public void The_surface_is_the_plane_the_corners_lie_on_and_carries_on_flat_past_the_edge(float x, float z, float height)
    {
        // The sample at x = 9 lies outside the grid and takes the edge height 8, not the plane's
        // 13.
        Assert.Equal(height, Ramp().Sample(x, z), 4);
    }

    [Fact]
    public void A_ray_meets_the_slope_where_it_crosses_it_and_a_ray_from_below_hits_at_once()
    {
        var field = Ramp();
        Assert.True(field.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f, out var distance, out var normal));
        // The surface is at height 4 under the origin, so a ray from 20 travels 16.
        Assert.Equal(16f, distance, 2);
        Assert.Equal(Vector3.Normalize(new Vector3(-1f, 1f, 0f)).X, normal.X, 3);

        Assert.False(field.Raycast(new Vector3(0f, 20f, 0f), Vector3.UnitY, 100f, out _, out _));
        Assert.True(field.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, out var inside, out _));
        // The start at height 1 is already under the surface at 4, hence distance 0.
        Assert.Equal(0f, inside);
    }

    [Fact]
    public void A_terrain_collider_answers_ray_casts_and_sphere_queries_but_no_trigger()
    {
        using var world = new TestWorld();
        Collider? ground = null;
        var probe = new List<Collider>();
        world.Load(scene =>
        {
            var obj = scene.Create("Ground");
            obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            ground = obj.AddComponent<TerrainCollider>();
            ((TerrainCollider)ground).Field = Ramp();
            var trigger = scene.Create("Trigger").AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        });
        world.Frames(2);

        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
        // The object is raised by 1, so the surface over the origin is at 4 + 1 = 5.
        Assert.Equal(new Vector3(0f, 5f, 0f), hit.Point, new VectorNear(0.01f));
        Assert.Equal(1, world.Runtime.Physics.OverlapSphere(new Vector3(0f, 5.5f, 0f), 1f, probe, includeTriggers: false));
        // The surface under this sphere is at -3 + 4 + 1 = 2, far beyond its radius of 1.
        Assert.Equal(0, world.Runtime.Physics.OverlapSphere(new Vector3(-3f, 9f, 0f), 1f, probe, includeTriggers: false));
        Assert.Equal(0, world.Runtime.Physics.TriggerContactCount);
    }
}

/// <summary>
/// Treats two points as equal when the distance between them is at most the tolerance, unlike a
/// per-axis comparison.
/// </summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Nearly equal vectors must share a hash code, so a constant is returned.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
