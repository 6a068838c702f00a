using System.Numerics;

namespace Cobblerock.Kits.Fps.Navigation;

/// <summary>
/// The arena as creatures see it: a square grid over the ground plane holding, per cell, the height
/// of the walkable surface (none where there is no ground) and the clearance to the nearest edge.
/// Two neighbouring cells connect when their heights differ by no more than the step height, so
/// ramps connect and crates, walls and pillars (whose tops stand far above the floor) do not.
/// Clearance counts in thirds of a cell (3 along a side, 4 across a corner) from the nearest cell
/// without ground or at a drop, so a body of any width can ask for cells it fits in.
/// </summary>
public sealed class NavGrid
{
    public const int Orthogonal = 3;
    public const int Diagonal = 4;

    private static readonly (int Dx, int Dz)[] NeighbourOffsets =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    ];

    private readonly float[] _heights;
    private readonly ushort[] _clearance;

    internal NavGrid(Vector2 origin, float cellSize, int width, int depth, float stepHeight, float[] heights)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        _heights = heights;
        _clearance = new ushort[heights.Length];
        ComputeClearance();
    }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    public float StepHeight { get; }

    public int WalkableCount
    {
        get
        {
            var count = 0;
            foreach (var height in _heights)
            {
                if (!float.IsNaN(height))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public bool TryCell(Vector3 position, out int cell)
    {
        var x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            cell = -1;
            return false;
        }

        cell = (z * Width) + x;
        return true;
    }

    public int CellAt(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : (z * Width) + x;

    public (int X, int Z) Coordinates(int cell) => (cell % Width, cell / Width);

    public bool IsWalkable(int cell) => !float.IsNaN(_heights[cell]);

    /// <summary>Height of the cell's ground; NaN when it has none.</summary>
    public float HeightOf(int cell) => _heights[cell];

    /// <summary>Clearance in thirds of a cell.</summary>
    public int ClearanceOf(int cell) => _clearance[cell];

    /// <summary>A body needing <paramref name="clearance"/> fits in the cell.</summary>
    public bool Fits(int cell, int clearance) => cell >= 0 && _clearance[cell] >= clearance && !float.IsNaN(_heights[cell]);

    /// <summary>A walker can go straight between two neighbouring cells.</summary>
    public bool Connects(int from, int to) => MathF.Abs(_heights[from] - _heights[to]) <= StepHeight;

    public Vector3 CenterOf(int cell)
    {
        var (x, z) = Coordinates(cell);
        var height = _heights[cell];
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), float.IsNaN(height) ? 0f : height, Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>
    /// Clearance a round body of <paramref name="radius"/> metres needs: a cell's centre lies about
    /// half a cell beyond the last cell of its edge, so that half is granted.
    /// </summary>
    public int ClearanceFor(float radius) =>
        Math.Max(1, (int)MathF.Ceiling(Orthogonal * ((radius - (0.5f * CellSize)) / CellSize)));

    /// <summary>
    /// The ground height under <paramref name="position"/>, blended between neighbouring cells that
    /// connect to the one below (so a creature walks smoothly up a ramp but not up a crate's side);
    /// <paramref name="fallback"/> where there is no ground.
    /// </summary>
    public float GroundHeight(Vector3 position, float fallback)
    {
        if (!TryCell(position, out var own) || float.IsNaN(_heights[own]))
        {
            return fallback;
        }

        var baseHeight = _heights[own];
        var fx = ((position.X - Origin.X) / CellSize) - 0.5f;
        var fz = ((position.Z - Origin.Y) / CellSize) - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        var h00 = Sample(x0, z0, baseHeight);
        var h10 = Sample(x0 + 1, z0, baseHeight);
        var h01 = Sample(x0, z0 + 1, baseHeight);
        var h11 = Sample(x0 + 1, z0 + 1, baseHeight);
        var bottom = h00 + ((h10 - h00) * tx);
        var top = h01 + ((h11 - h01) * tx);
        return bottom + ((top - bottom) * tz);
    }

    private float Sample(int x, int z, float baseHeight)
    {
        var cell = CellAt(x, z);
        if (cell < 0)
        {
            return baseHeight;
        }

        var height = _heights[cell];
        return float.IsNaN(height) || MathF.Abs(height - baseHeight) > StepHeight ? baseHeight : height;
    }

    /// <summary>
    /// Whether a body needing <paramref name="clearance"/> can walk the straight line between two
    /// points: every cell the line crosses fits it and connects to the one before.
    /// </summary>
    public bool LineWalkable(Vector3 from, Vector3 to, int clearance)
    {
        if (!TryCell(from, out var previous) || !Fits(previous, clearance))
        {
            return false;
        }

        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        var samples = (int)MathF.Ceiling(delta.Length() / (CellSize * 0.5f));
        for (var i = 1; i <= samples; i++)
        {
            var t = (float)i / samples;
            var point = new Vector3(from.X + (delta.X * t), 0f, from.Z + (delta.Y * t));
            if (!TryCell(point, out var cell) || !Fits(cell, clearance))
            {
                return false;
            }

            if (cell != previous && !Connects(previous, cell))
            {
                return false;
            }

            previous = cell;
        }

        return true;
    }

    /// <summary>The eight neighbours a walker may step to from <paramref name="cell"/>, with the step's cost; diagonals only when both sides are open.</summary>
    internal int Neighbours(int cell, int clearance, Span<int> cells, Span<int> costs)
    {
        var (x, z) = Coordinates(cell);
        var count = 0;
        for (var i = 0; i < NeighbourOffsets.Length; i++)
        {
            var (dx, dz) = NeighbourOffsets[i];
            var next = CellAt(x + dx, z + dz);
            if (next < 0 || !Fits(next, clearance) || !Connects(cell, next))
            {
                continue;
            }

            if (dx != 0 && dz != 0)
            {
                var sideA = CellAt(x + dx, z);
                var sideB = CellAt(x, z + dz);
                if (!Fits(sideA, clearance) || !Fits(sideB, clearance) || !Connects(cell, sideA) || !Connects(cell, sideB))
                {
                    continue;
                }
            }

            cells[count] = next;
            costs[count] = dx != 0 && dz != 0 ? 14 : 10;
            count++;
        }

        return count;
    }

    /// <summary>Two passes of the 3-4 chamfer distance from every cell without ground or at a drop.</summary>
    private void ComputeClearance()
    {
        const ushort Far = ushort.MaxValue;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cell = (z * Width) + x;
                _clearance[cell] = IsEdge(x, z) ? (ushort)0 : Far;
            }
        }

        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                Relax(x, z, x - 1, z, Orthogonal);
                Relax(x, z, x, z - 1, Orthogonal);
                Relax(x, z, x - 1, z - 1, Diagonal);
                Relax(x, z, x + 1, z - 1, Diagonal);
            }
        }

        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                Relax(x, z, x + 1, z, Orthogonal);
                Relax(x, z, x, z + 1, Orthogonal);
                Relax(x, z, x + 1, z + 1, Diagonal);
                Relax(x, z, x - 1, z + 1, Diagonal);
            }
        }
    }

    private bool IsEdge(int x, int z)
    {
        var cell = (z * Width) + x;
        if (float.IsNaN(_heights[cell]))
        {
            return true;
        }

        for (var i = 0; i < 4; i++)
        {
            var (dx, dz) = NeighbourOffsets[i];
            var next = CellAt(x + dx, z + dz);
            if (next < 0)
            {
                continue;
            }

            if (float.IsNaN(_heights[next]) || !Connects(cell, next))
            {
                return true;
            }
        }

        return false;
    }

    private void Relax(int x, int z, int nx, int nz, int step)
    {
        var neighbour = CellAt(nx, nz);
        if (neighbour < 0)
        {
            return;
        }

        var cell = (z * Width) + x;
        var through = _clearance[neighbour] + step;
        if (through < _clearance[cell])
        {
            _clearance[cell] = (ushort)through;
        }
    }
}
