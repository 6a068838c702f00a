/*
 * Turns the colliders inside a surface's area into the height and raised arrays that a new
 * NavigationGrid is built from. Build sizes the grid, gathers the colliders once, fills the base
 * heights from the terrain or a flat floor, and then has Stamp apply the remaining colliders one
 * by one. The base pass must come first, because Stamp compares each collider with the height
 * already in the cell. NaN marks a closed cell throughout, and no later stamp opens it again.
 */
using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Engine.Navigation;

/// <summary>
/// Lays a <see cref="NavigationGrid"/> over an area from what stands in it: the rolling ground gives
/// each cell its height, cells under water are closed, and every other solid collider either closes
/// the cells its footprint covers (grown by the agents' radius) or, when its top is no more than a
/// step above the ground there (a floor, a plank bridge), becomes the ground of those cells. Colliders
/// that float higher than an agent overhead (branches) close nothing.
/// </summary>
internal static class NavigationGridBuilder
{
    /// <summary>Largest number of cells along a side; bigger areas get coarser cells.</summary>
    public const int MaxCellsPerSide = 512;

    public static NavigationGrid Build(PhysicsWorld physics, NavigationSurface surface)
    {
        var size = surface.AreaSize;
        // The larger side sets a lower limit on the cell size: 1024 m with 1 m cells asked for
        // gives 1024 / 512 = 2 m cells.
        var cellSize = MathF.Max(MathF.Max(0.1f, surface.CellSize), MathF.Max(size.X, size.Z) / MaxCellsPerSide);
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
        var center = surface.AreaCenter;
        // Rounding the cell counts up can make the grid wider than the area, so it is centred:
        // 10.5 m in 1 m cells takes 11 cells and overhangs 0.25 m on each side.
        var origin = new Vector2(center.X - (width * cellSize * 0.5f), center.Z - (depth * cellSize * 0.5f));
        var heights = new float[width * depth];
        var raised = new bool[width * depth];

        var found = new List<Collider>();
        // Half the box's diagonal, so the sphere takes in the corners; colliders it finds beyond
        // the grid are dropped by the clamping in Stamp.
        var reach = new Vector3(width * cellSize, size.Y, depth * cellSize).Length() * 0.5f;
        physics.OverlapSphere(center, reach, found, surface.ObstacleLayers, includeTriggers: false);
        TerrainCollider? ground = null;
        foreach (var collider in found)
        {
            // One terrain serves as ground, the one whose bounds reach highest.
            if (collider is TerrainCollider terrain && (ground is null || terrain.WorldBounds.Max.Y > ground.WorldBounds.Max.Y))
            {
                ground = terrain;
            }
        }

        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var cx = origin.X + ((x + 0.5f) * cellSize);
                var cz = origin.Y + ((z + 0.5f) * cellSize);
                var height = ground is not null && ground.Covers(cx, cz) ? ground.SampleHeight(cx, cz) : float.NaN;
                // With no terrain at all the floor is the bottom of the area; with one, cells it
                // does not cover stay NaN.
                if (ground is null)
                {
                    height = center.Y - (size.Y * 0.5f);
                }

                // A NaN height compares false here and so stays NaN.
                heights[(z * width) + x] = height < surface.WaterLevel ? float.NaN : height;
            }
        }

        foreach (var collider in found)
        {
            // Agents are skipped, or each would close the cells it stands on.
            if (collider is not TerrainCollider && !collider.GetComponentInParentIs<NavigationAgent>())
            {
                Stamp(collider, surface, origin, cellSize, width, depth, heights, raised);
            }
        }

        return new NavigationGrid(origin, cellSize, width, depth, surface.StepHeight, heights, raised, ground);
    }

    private static bool GetComponentInParentIs<T>(this Collider collider)
        where T : class => collider.GetComponentInParent<T>() is not null;

    private static void Stamp(Collider collider, NavigationSurface surface, Vector2 origin, float cellSize, int width, int depth, float[] heights, bool[] raised)
    {
        var bounds = collider.WorldBounds;
        var grow = surface.AgentRadius;
        // Spheres and capsules are tested as circles, a capsule around its lower end; other shapes
        // fill their whole bounds rectangle.
        var (round, roundCenter, roundRadius) = collider switch
        {
            SphereCollider sphere => (true, sphere.WorldCenter, sphere.WorldRadius),
            CapsuleCollider capsule => (true, capsule.WorldSegment.Bottom, capsule.WorldRadius),
            _ => (false, Vector3.Zero, 0f),
        };
        // A collider wholly off the grid leaves the first index above the last, so the loops do
        // not run.
        var x0 = Math.Max(0, (int)MathF.Floor((bounds.Min.X - grow - origin.X) / cellSize));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((bounds.Max.X + grow - origin.X) / cellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((bounds.Min.Z - grow - origin.Y) / cellSize));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((bounds.Max.Z + grow - origin.Y) / cellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * width) + x;
                var height = heights[cell];
                if (float.IsNaN(height))
                {
                    continue;
                }

                if (round)
                {
                    var dx = origin.X + ((x + 0.5f) * cellSize) - roundCenter.X;
                    var dz = origin.Y + ((z + 0.5f) * cellSize) - roundCenter.Z;
                    var limit = roundRadius + grow;
                    if ((dx * dx) + (dz * dz) > limit * limit)
                    {
                        continue;
                    }
                }

                if (bounds.Min.Y > height + surface.AgentHeight)
                {
                    continue;
                }

                // With ground at 2 and a step of 0.6, a top at 2.6 becomes the ground, while one
                // at 2.7 closes the cell.
                if (bounds.Max.Y <= height + surface.StepHeight && bounds.Max.Y >= height - 0.05f)
                {
                    // The maximum keeps a top lying up to 0.05 under the ground from lowering it.
                    heights[cell] = MathF.Max(height, bounds.Max.Y);
                    // Makes GroundHeight answer with this stored height instead of sampling the
                    // terrain beneath.
                    raised[cell] = true;
                    continue;
                }

                heights[cell] = float.NaN;
            }
        }
    }
}
