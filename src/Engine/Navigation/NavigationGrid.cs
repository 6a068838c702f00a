using System.Numerics;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Engine.Navigation;

/// <summary>
/// Walkable ground as agents see it: a square grid over the XZ plane holding, per cell, the height of
/// the ground (NaN where an agent may not stand: under water, inside a tree or rock, off the map).
/// Neighbouring cells connect when their heights differ by no more than the step height, so gentle
/// hills connect and cliffs do not. Where rolling ground lies under a cell its surface gives the
/// exact height between cell centres.
/// </summary>
public sealed class NavigationGrid
{
    private static readonly (int Dx, int Dz)[] Offsets = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly float[] _heights;
    private readonly bool[] _raised;
    private readonly TerrainCollider? _ground;

    internal NavigationGrid(Vector2 origin, float cellSize, int width, int depth, float stepHeight, float[] heights, bool[] raised, TerrainCollider? ground)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        _heights = heights;
        _raised = raised;
        _ground = ground;
        Search = new PathSearch(this);
    }

    /// <summary>World X and Z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    public float StepHeight { get; }

    internal PathSearch Search { get; }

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
        cell = CellAt(x, z);
        return cell >= 0;
    }

    public int CellAt(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : (z * Width) + x;

    public (int X, int Z) Coordinates(int cell) => (cell % Width, cell / Width);

    public bool IsWalkable(int cell) => cell >= 0 && !float.IsNaN(_heights[cell]);

    public bool IsWalkable(Vector3 position) => TryCell(position, out var cell) && IsWalkable(cell);

    /// <summary>Height of the cell's ground; NaN when an agent may not stand there.</summary>
    public float HeightOf(int cell) => _heights[cell];

    public bool Connects(int from, int to) => MathF.Abs(_heights[from] - _heights[to]) <= StepHeight;

    public Vector3 CenterOf(int cell)
    {
        var (x, z) = Coordinates(cell);
        var height = _heights[cell];
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), float.IsNaN(height) ? 0f : height, Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>Height of the ground under <paramref name="position"/>: the rolling surface where there is one, else the cell's; <paramref name="fallback"/> off the grid.</summary>
    public float GroundHeight(Vector3 position, float fallback)
    {
        if (!TryCell(position, out var cell) || float.IsNaN(_heights[cell]))
        {
            return _ground is not null && _ground.Covers(position.X, position.Z) ? _ground.SampleHeight(position.X, position.Z) : fallback;
        }

        return _ground is not null && !_raised[cell] ? _ground.SampleHeight(position.X, position.Z) : _heights[cell];
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/> within <paramref name="reach"/> rings; -1 when none is.</summary>
    public int NearestWalkable(int cell, int reach)
    {
        if (IsWalkable(cell))
        {
            return cell;
        }

        if (cell < 0)
        {
            return -1;
        }

        var (cx, cz) = Coordinates(cell);
        for (var ring = 1; ring <= reach; ring++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring)
                    {
                        continue;
                    }

                    var candidate = CellAt(cx + dx, cz + dz);
                    var distance = (dx * dx) + (dz * dz);
                    if (IsWalkable(candidate) && distance < bestDistance)
                    {
                        best = candidate;
                        bestDistance = distance;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    /// <summary>
    /// Whether an agent can walk the straight line between two points: every cell the line passes
    /// through (each one it touches, found by stepping from cell border to cell border) is walkable
    /// and connects to the one before.
    /// </summary>
    public bool LineWalkable(Vector3 from, Vector3 to)
    {
        if (!TryCell(from, out var previous) || !IsWalkable(previous))
        {
            return false;
        }

        var gx = (from.X - Origin.X) / CellSize;
        var gz = (from.Z - Origin.Y) / CellSize;
        var dx = (to.X - from.X) / CellSize;
        var dz = (to.Z - from.Z) / CellSize;
        var x = (int)MathF.Floor(gx);
        var z = (int)MathF.Floor(gz);
        var endX = (int)MathF.Floor((to.X - Origin.X) / CellSize);
        var endZ = (int)MathF.Floor((to.Z - Origin.Y) / CellSize);
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var deltaZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var nextX = float.IsPositiveInfinity(deltaX) ? float.PositiveInfinity : (dx > 0f ? (x + 1 - gx) : (gx - x)) * deltaX;
        var nextZ = float.IsPositiveInfinity(deltaZ) ? float.PositiveInfinity : (dz > 0f ? (z + 1 - gz) : (gz - z)) * deltaZ;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            var cell = CellAt(x, z);
            if (!IsWalkable(cell) || !Connects(previous, cell))
            {
                return false;
            }

            previous = cell;
        }

        return true;
    }

    /// <summary>Neighbours a walker may step to, with the step's cost (10 straight, 14 across); diagonals only when both sides are open.</summary>
    internal int Neighbours(int cell, Span<int> cells, Span<int> costs)
    {
        var (x, z) = Coordinates(cell);
        var count = 0;
        for (var i = 0; i < Offsets.Length; i++)
        {
            var (dx, dz) = Offsets[i];
            var next = CellAt(x + dx, z + dz);
            if (!IsWalkable(next) || !Connects(cell, next))
            {
                continue;
            }

            if (dx != 0 && dz != 0)
            {
                var sideA = CellAt(x + dx, z);
                var sideB = CellAt(x, z + dz);
                if (!IsWalkable(sideA) || !IsWalkable(sideB) || !Connects(cell, sideA) || !Connects(cell, sideB))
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
}
