using System.Numerics;

namespace Cobblerock.Engine.Terrain;

/// <summary>
/// Rolling ground as a grid of heights: (<see cref="Columns"/> + 1) x (<see cref="Rows"/> + 1)
/// corner heights <see cref="CellSize"/> apart, with the lower corner at <see cref="Origin"/> (world
/// X and Z). Each cell is two triangles split along the diagonal from its lower corner to its upper
/// one, and every query here reads that same surface, so what is drawn, walked on and shot at agree.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    public HeightField(Vector2 origin, float cellSize, int columns, int rows, float[] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (!(cellSize > 0f) || columns < 1 || rows < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "A height field needs a positive cell size and at least one cell each way.");
        }

        if (heights.Length != (columns + 1) * (rows + 1))
        {
            throw new ArgumentException($"A {columns}x{rows} height field needs {(columns + 1) * (rows + 1)} corner heights, not {heights.Length}.", nameof(heights));
        }

        Origin = origin;
        CellSize = cellSize;
        Columns = columns;
        Rows = rows;
        _heights = heights;
        MinHeight = float.MaxValue;
        MaxHeight = float.MinValue;
        foreach (var height in heights)
        {
            if (!float.IsFinite(height))
            {
                throw new ArgumentException("Every corner height must be a finite number.", nameof(heights));
            }

            MinHeight = MathF.Min(MinHeight, height);
            MaxHeight = MathF.Max(MaxHeight, height);
        }
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float MinHeight { get; }

    public float MaxHeight { get; }

    public Vector2 Size => new(Columns * CellSize, Rows * CellSize);

    /// <summary>Height of corner (<paramref name="x"/>, <paramref name="z"/>), clamped to the grid.</summary>
    public float Corner(int x, int z) => _heights[(Math.Clamp(z, 0, Rows) * (Columns + 1)) + Math.Clamp(x, 0, Columns)];

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x <= Origin.X + (Columns * CellSize) && z <= Origin.Y + (Rows * CellSize);

    /// <summary>Height of the surface over (<paramref name="x"/>, <paramref name="z"/>); outside the grid the edge carries on flat.</summary>
    public float Sample(float x, float z)
    {
        Locate(x, z, out var cx, out var cz, out var fx, out var fz);
        var h00 = Corner(cx, cz);
        var h11 = Corner(cx + 1, cz + 1);
        if (fx >= fz)
        {
            var h10 = Corner(cx + 1, cz);
            return h00 + ((h10 - h00) * fx) + ((h11 - h10) * fz);
        }

        var h01 = Corner(cx, cz + 1);
        return h00 + ((h11 - h01) * fx) + ((h01 - h00) * fz);
    }

    /// <summary>Unit upward normal of the triangle over (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Vector3 Normal(float x, float z)
    {
        Locate(x, z, out var cx, out var cz, out var fx, out var fz);
        var h00 = Corner(cx, cz);
        var h11 = Corner(cx + 1, cz + 1);
        float slopeX;
        float slopeZ;
        if (fx >= fz)
        {
            var h10 = Corner(cx + 1, cz);
            slopeX = h10 - h00;
            slopeZ = h11 - h10;
        }
        else
        {
            var h01 = Corner(cx, cz + 1);
            slopeX = h11 - h01;
            slopeZ = h01 - h00;
        }

        return Vector3.Normalize(new Vector3(-slopeX, CellSize, -slopeZ));
    }

    /// <summary>
    /// Where a ray first meets the surface from above, within <paramref name="maxDistance"/>. The ray
    /// is marched in half-cell steps and the crossing found by halving, which is exact enough for
    /// cells a metre or more across. A ray that starts under the ground hits at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (origin.Y <= Sample(origin.X, origin.Z))
        {
            normal = -unitDirection;
            return true;
        }

        if (!ClipToBox(origin, unitDirection, maxDistance, out var enter, out var exit))
        {
            return false;
        }

        var step = CellSize * 0.5f;
        var previous = enter;
        var t = enter;
        while (t < exit)
        {
            t = MathF.Min(t + step, exit);
            var point = origin + (unitDirection * t);
            if (point.Y <= Sample(point.X, point.Z))
            {
                var low = previous;
                var high = t;
                for (var i = 0; i < 16; i++)
                {
                    var mid = (low + high) * 0.5f;
                    var probe = origin + (unitDirection * mid);
                    if (probe.Y <= Sample(probe.X, probe.Z))
                    {
                        high = mid;
                    }
                    else
                    {
                        low = mid;
                    }
                }

                distance = high;
                var hit = origin + (unitDirection * high);
                normal = Normal(hit.X, hit.Z);
                return true;
            }

            previous = t;
        }

        return false;
    }

    private void Locate(float x, float z, out int cx, out int cz, out float fx, out float fz)
    {
        var gx = Math.Clamp((x - Origin.X) / CellSize, 0f, Columns);
        var gz = Math.Clamp((z - Origin.Y) / CellSize, 0f, Rows);
        cx = Math.Min((int)gx, Columns - 1);
        cz = Math.Min((int)gz, Rows - 1);
        fx = gx - cx;
        fz = gz - cz;
    }

    /// <summary>The part of the ray inside the grid's box (from the lowest to the highest corner).</summary>
    private bool ClipToBox(Vector3 origin, Vector3 direction, float maxDistance, out float enter, out float exit)
    {
        enter = 0f;
        exit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var min = new Vector3(Origin.X, MinHeight - 0.01f, Origin.Y);
        var max = new Vector3(Origin.X + (Columns * CellSize), MaxHeight + 0.01f, Origin.Y + (Rows * CellSize));
        return Slab(origin.X, direction.X, min.X, max.X, ref enter, ref exit)
            && Slab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-9f)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }
}
