using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Engine.Navigation;

/// <summary>
/// The walkable area of a scene for its <see cref="NavigationAgent"/>s. The scene places one with the
/// area to cover, the cell size, the highest step an agent takes between cells, the water level
/// (ground below it is closed) and which layers hold ground and obstacles; the grid is laid on first
/// need, after the scene's colliders are in place, and again on <see cref="Rebuild"/>. Path searches
/// of all agents share a node allowance per frame, so a crowd asking at once spreads over frames.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    public Vector3 AreaCenter;

    public Vector3 AreaSize = new(100f, 60f, 100f);

    public float CellSize = 1f;

    /// <summary>Highest rise from one cell to the next that an agent walks.</summary>
    public float StepHeight = 0.6f;

    /// <summary>Ground lower than this is water, and closed.</summary>
    public float WaterLevel = float.NegativeInfinity;

    /// <summary>How far obstacles are grown so agents keep their bodies clear of them.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Colliders whose bottom is higher than this above the ground let agents pass under.</summary>
    public float AgentHeight = 2f;

    public int ObstacleLayers = PhysicsWorld.AllLayers;

    /// <summary>Nodes all agents' searches may settle in one frame.</summary>
    public int SearchBudgetPerFrame = 40000;

    /// <summary>Nodes one search may settle before it settles for the nearest reached cell.</summary>
    public int MaxNodesPerSearch = 12000;

    private NavigationGrid? _grid;
    private long _budgetFrame = -1;
    private int _budgetLeft;

    public NavigationGrid Grid => _grid ??= Build();

    public bool IsBuilt => _grid is not null;

    /// <summary>The surface of the runtime's loaded scene, or null when it has none.</summary>
    public static NavigationSurface? Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.GetService<Holder>();
        if (holder?.Surface is { IsAlive: true } surface && surface.GameObject.Scene is not null)
        {
            return surface;
        }

        return null;
    }

    public void Rebuild() => _grid = Build();

    /// <summary>Takes the allowance for one search from this frame's budget; false when it is spent.</summary>
    internal bool TryTakeSearch()
    {
        var frame = Time.FrameCount;
        if (frame != _budgetFrame)
        {
            _budgetFrame = frame;
            _budgetLeft = SearchBudgetPerFrame;
        }

        if (_budgetLeft <= 0)
        {
            return false;
        }

        return true;
    }

    internal void Spend(int nodes) => _budgetLeft -= Math.Max(1, nodes);

    protected override void Awake()
    {
        var holder = Runtime.GetService<Holder>();
        if (holder is null)
        {
            holder = new Holder();
            Runtime.AddService(holder);
        }

        if (holder.Surface is { IsAlive: true } other && other.GameObject.Scene is not null && other != this)
        {
            Log.Warning($"A second NavigationSurface on '{Name}' is ignored; '{other.Name}' stays in charge.");
            return;
        }

        holder.Surface = this;
    }

    private NavigationGrid Build()
    {
        var grid = NavigationGridBuilder.Build(Physics, this);
        Log.Info($"Navigation surface: {grid.Width}x{grid.Depth} cells of {grid.CellSize:0.##} m, {grid.WalkableCount} walkable.");
        return grid;
    }

    private sealed class Holder
    {
        public NavigationSurface? Surface;
    }
}
