using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Kits.Fps.Navigation;

/// <summary>
/// How creatures find their way in a scene: the grid of the arena and one flow field per body size,
/// all leading to the player. The scene may place one to give the area (<see cref="AreaCenter"/>,
/// <see cref="AreaSize"/>) and the cell size; otherwise the kit makes one that covers the solid
/// colliders around the player. The grid is built on first need, after the scene's colliders are
/// in place; <see cref="Rebuild"/> takes in changes to the arena (a gate that opened).
/// </summary>
public sealed class ArenaNavigation : Behaviour
{
    /// <summary>Reach of the automatic area around the player, in metres, on each side.</summary>
    public const float AutomaticReach = 80f;

    public Vector3 AreaCenter;

    /// <summary>Size of the area; zero lets the kit find it from the colliders.</summary>
    public Vector3 AreaSize;

    public float CellSize = 0.5f;

    /// <summary>Highest ledge a creature walks up; also the steepest slope it climbs per cell.</summary>
    public float StepHeight = 0.45f;

    /// <summary>Cells settled per frame by searches that follow a moving player.</summary>
    public int SearchBudget = 8000;

    /// <summary>
    /// How many cells the player moves before the fields are searched again. Creatures near the
    /// player walk straight at it and never read the field, so far ones follow a field at most this
    /// far behind.
    /// </summary>
    public const int RetargetCells = 2;

    private readonly List<FlowField> _fields = new();
    private NavGrid? _grid;
    private KitContext? _context;

    /// <summary>The grid, built now if it was not yet.</summary>
    public NavGrid Grid => _grid ??= BuildGrid();

    public bool IsBuilt => _grid is not null;

    /// <summary>Builds the grid again from the colliders as they stand, and drops every flow field.</summary>
    public void Rebuild()
    {
        _grid = BuildGrid();
        _fields.Clear();
    }

    /// <summary>
    /// A flow field for bodies needing <paramref name="clearance"/> or less. Needs are rounded up to
    /// whole cells beyond the smallest, so a handful of fields serve every size; a new one is
    /// searched to its end at once.
    /// </summary>
    internal FlowField Field(int clearance)
    {
        var grid = Grid;
        clearance = clearance <= 1 ? 1 : (clearance + NavGrid.Orthogonal - 1) / NavGrid.Orthogonal * NavGrid.Orthogonal;
        foreach (var field in _fields)
        {
            if (field.Clearance == clearance)
            {
                return field;
            }
        }

        var created = new FlowField(grid, clearance);
        if (TargetCell(grid) is var target and >= 0)
        {
            created.Complete(target);
        }

        _fields.Add(created);
        return created;
    }

    protected override void Awake()
    {
        _context = KitContext.Of(Runtime);
        _context.Offer(this);
    }

    protected override void Update()
    {
        if (_grid is null || _fields.Count == 0)
        {
            return;
        }

        var target = TargetCell(_grid);
        if (target < 0)
        {
            return;
        }

        var searching = 0;
        foreach (var field in _fields)
        {
            if (field.Target < 0 || field.NeedsWiderSearch || CellsApart(_grid, field.Target, target) >= RetargetCells)
            {
                field.Retarget(target);
            }

            if (field.IsSearching)
            {
                searching++;
            }
        }

        foreach (var field in _fields)
        {
            if (field.IsSearching)
            {
                field.Advance(Math.Max(1000, SearchBudget / searching));
            }
        }
    }

    private static int CellsApart(NavGrid grid, int a, int b)
    {
        var (ax, az) = grid.Coordinates(a);
        var (bx, bz) = grid.Coordinates(b);
        return Math.Max(Math.Abs(ax - bx), Math.Abs(az - bz));
    }

    private int TargetCell(NavGrid grid)
    {
        if (_context?.Player is not { } player)
        {
            return -1;
        }

        return grid.TryCell(player.Transform.Position, out var cell) ? cell : -1;
    }

    private NavGrid BuildGrid()
    {
        var (center, size) = AreaSize.X > 0f && AreaSize.Z > 0f ? (AreaCenter, AreaSize) : AutomaticArea();
        if (size.Y <= 0f)
        {
            size.Y = 40f;
        }

        var grid = NavGridBuilder.Build(Physics, center, size, MathF.Max(0.1f, CellSize), StepHeight);
        Log.Info($"Arena navigation: {grid.Width}x{grid.Depth} cells of {grid.CellSize:0.##} m, {grid.WalkableCount} walkable.");
        return grid;
    }

    /// <summary>The bounds of the solid colliders near the player (or the origin), kept within <see cref="AutomaticReach"/>.</summary>
    private (Vector3 Center, Vector3 Size) AutomaticArea()
    {
        var focus = _context?.Player?.Transform.Position ?? Vector3.Zero;
        var found = new List<Collider>();
        Physics.OverlapSphere(focus, AutomaticReach * 1.5f, found, FpsLayers.World, includeTriggers: false);
        var limit = new Bounds(focus, new Vector3(AutomaticReach, 40f, AutomaticReach));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var collider in found)
        {
            var bounds = collider.WorldBounds;
            if (!bounds.Intersects(limit))
            {
                continue;
            }

            min = Vector3.Min(min, Vector3.Max(bounds.Min, limit.Min));
            max = Vector3.Max(max, Vector3.Min(bounds.Max, limit.Max));
        }

        if (found.Count == 0 || min.X > max.X || min.Z > max.Z)
        {
            return (focus, new Vector3(20f, 20f, 20f));
        }

        // A little room above the highest top, so tops are found from above.
        max.Y += 2f;
        min.Y -= 1f;
        return ((min + max) * 0.5f, max - min);
    }
}
