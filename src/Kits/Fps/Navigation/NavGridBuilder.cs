using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Movement;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Navigation;

/// <summary>
/// Builds a <see cref="NavGrid"/> from the solid arena colliders inside an area. Each cell's height
/// is the highest surface under the area's top found on five vertical lines through the cell (its
/// centre and four points near its corners), so a thin pillar between cell centres still marks its
/// cell. The colliders are gathered with one sphere query and sorted into coarse buckets first.
/// </summary>
internal static class NavGridBuilder
{
    private const float BucketSize = 4f;

    /// <summary>Largest number of cells along a side; coarser cells are used for bigger areas.</summary>
    public const int MaxCellsPerSide = 320;

    public static NavGrid Build(PhysicsWorld physics, Vector3 center, Vector3 size, float cellSize, float stepHeight)
    {
        cellSize = MathF.Max(cellSize, MathF.Max(size.X, size.Z) / MaxCellsPerSide);
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
        var origin = new Vector2(center.X - (width * cellSize * 0.5f), center.Z - (depth * cellSize * 0.5f));
        var ceiling = center.Y + (size.Y * 0.5f);
        var floor = center.Y - (size.Y * 0.5f);

        var shapes = GatherShapes(physics, center, size);
        var buckets = new BucketIndex(origin, width * cellSize, depth * cellSize, shapes);
        var heights = new float[width * depth];
        var offset = cellSize * 0.35f;
        Span<Vector2> samples = stackalloc Vector2[5];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var cx = origin.X + ((x + 0.5f) * cellSize);
                var cz = origin.Y + ((z + 0.5f) * cellSize);
                samples[0] = new Vector2(cx, cz);
                samples[1] = new Vector2(cx - offset, cz - offset);
                samples[2] = new Vector2(cx + offset, cz - offset);
                samples[3] = new Vector2(cx - offset, cz + offset);
                samples[4] = new Vector2(cx + offset, cz + offset);
                var best = float.NaN;
                foreach (var sample in samples)
                {
                    foreach (var index in buckets.Near(sample))
                    {
                        if (shapes[index].Shape.ColumnTop(sample.X, sample.Y, ceiling, out var top) && top >= floor && (float.IsNaN(best) || top > best))
                        {
                            best = top;
                        }
                    }
                }

                heights[(z * width) + x] = best;
            }
        }

        return new NavGrid(origin, cellSize, width, depth, stepHeight, heights);
    }

    private static List<(ContactShape Shape, Bounds Bounds)> GatherShapes(PhysicsWorld physics, Vector3 center, Vector3 size)
    {
        var found = new List<Collider>();
        physics.OverlapSphere(center, size.Length() * 0.5f, found, FpsLayers.World, includeTriggers: false);
        var area = new Bounds(center, size * 0.5f);
        var shapes = new List<(ContactShape, Bounds)>(found.Count);
        foreach (var collider in found)
        {
            // Bodies of the kit left on an arena layer by mistake still are not arena.
            if (collider.GetComponentInParent<EnemyDamage>() is not null || collider.GetComponentInParent<FpsPlayer>() is not null)
            {
                continue;
            }

            var bounds = collider.WorldBounds;
            if (bounds.Intersects(area))
            {
                shapes.Add((ContactShape.Of(collider), bounds));
            }
        }

        return shapes;
    }

    /// <summary>Shapes by the coarse square buckets their bounds touch.</summary>
    private sealed class BucketIndex
    {
        private readonly List<int>[] _buckets;
        private readonly int _columns;
        private readonly int _rows;
        private readonly Vector2 _origin;
        private static readonly List<int> None = new();

        public BucketIndex(Vector2 origin, float width, float depth, List<(ContactShape Shape, Bounds Bounds)> shapes)
        {
            _origin = origin;
            _columns = Math.Max(1, (int)MathF.Ceiling(width / BucketSize));
            _rows = Math.Max(1, (int)MathF.Ceiling(depth / BucketSize));
            _buckets = new List<int>[_columns * _rows];
            for (var i = 0; i < _buckets.Length; i++)
            {
                _buckets[i] = new List<int>();
            }

            for (var i = 0; i < shapes.Count; i++)
            {
                var bounds = shapes[i].Bounds;
                var (x0, z0) = Clamp(Bucket(bounds.Min.X, bounds.Min.Z));
                var (x1, z1) = Clamp(Bucket(bounds.Max.X, bounds.Max.Z));
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        _buckets[(z * _columns) + x].Add(i);
                    }
                }
            }
        }

        public List<int> Near(Vector2 point)
        {
            var (x, z) = Bucket(point.X, point.Y);
            return x < 0 || z < 0 || x >= _columns || z >= _rows ? None : _buckets[(z * _columns) + x];
        }

        private (int X, int Z) Bucket(float x, float z) =>
            ((int)MathF.Floor((x - _origin.X) / BucketSize), (int)MathF.Floor((z - _origin.Y) / BucketSize));

        private (int X, int Z) Clamp((int X, int Z) bucket) =>
            (Math.Clamp(bucket.X, 0, _columns - 1), Math.Clamp(bucket.Z, 0, _rows - 1));
    }
}
