using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavigationSurface"/> to a destination: it plans a way
/// around obstacles and water, speeds up to <see cref="Speed"/> at <see cref="Acceleration"/>, turns
/// towards where it goes at <see cref="AngularSpeed"/>, keeps its feet on the ground and stops
/// <see cref="StoppingDistance"/> short of the end. Setting the destination every frame (a chase)
/// is cheap: while the end stays in the same cell only the last corner moves, and a new plan is made
/// at most every <see cref="ReplanSeconds"/>. A scene without a surface lets agents walk straight.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    public const float ReplanSeconds = 0.25f;

    private const int SearchReach = 16;

    private readonly List<Vector3> _corners = new(16);
    private int _cornerIndex;
    private Vector3 _destination;
    private int _plannedGoalCell = -1;
    private Vector3 _plannedTarget;
    private bool _wantsPlan;
    private float _replanAt;
    private float _currentSpeed;
    private NavigationSurface? _surface;

    /// <summary>Top speed in metres per second; 0 holds the agent where it stands.</summary>
    public float Speed = 3.5f;

    /// <summary>Degrees per second the agent turns towards where it goes.</summary>
    public float AngularSpeed = 360f;

    public float Acceleration = 12f;

    public float StoppingDistance;

    public bool IsStopped;

    /// <summary>The agent turns its object to face where it walks.</summary>
    public bool UpdateRotation = true;

    public Vector3 Destination => _destination;

    public bool HasPath => _corners.Count > 0;

    /// <summary>A destination is set but its way is not planned yet (the frame's search budget was spent).</summary>
    public bool PathPending => _wantsPlan && _corners.Count == 0;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the planned way; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0)
            {
                return 0f;
            }

            var total = 0f;
            var from = Flat(Transform.Position);
            for (var i = _cornerIndex; i < _corners.Count; i++)
            {
                var corner = Flat(_corners[i]);
                total += Vector2.Distance(from, corner);
                from = corner;
            }

            return total;
        }
    }

    /// <summary>The corners still ahead, for gizmos and tests.</summary>
    public int CornersLeft => _corners.Count - _cornerIndex;

    /// <summary>Sends the agent to <paramref name="target"/>; false when the surface has no walkable ground near it.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var grid = GridOrNull();
        if (grid is null)
        {
            SetStraight(target);
            return true;
        }

        var goal = grid.TryCell(target, out var targetCell) ? targetCell : -1;
        var walkable = grid.NearestWalkable(goal, SearchReach);
        if (walkable < 0)
        {
            return false;
        }

        if (walkable == _plannedGoalCell && _corners.Count > 0)
        {
            // Same end cell: the last corner follows the target; a target that wandered far from
            // where the way was planned is planned again when the agent's next plan is due.
            _corners[^1] = walkable == goal ? target : grid.CenterOf(walkable);
            if (Vector3.DistanceSquared(target, _plannedTarget) > grid.CellSize * grid.CellSize * 4f)
            {
                _wantsPlan = true;
            }

            return true;
        }

        _wantsPlan = true;
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _plannedGoalCell = -1;
        _wantsPlan = false;
    }

    /// <summary>Puts the agent at <paramref name="position"/> (on the ground there) without walking, and drops its way.</summary>
    public void Warp(Vector3 position)
    {
        var grid = GridOrNull();
        if (grid is not null)
        {
            position.Y = grid.GroundHeight(position, position.Y);
        }

        Transform.Position = position;
        ResetPath();
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var grid = GridOrNull();
        if (_wantsPlan && grid is not null && (Time.Time >= _replanAt || _corners.Count == 0))
        {
            Plan(grid);
        }

        Move(grid, Time.DeltaTime);
    }

    private void Plan(NavigationGrid grid)
    {
        var surface = _surface!;
        if (!surface.TryTakeSearch())
        {
            return;
        }

        _wantsPlan = false;
        // Spread the crowd's plans over frames so they do not all fall due together.
        _replanAt = Time.Time + ReplanSeconds + (Random.Value * 0.1f);
        var position = Transform.Position;
        var goal = grid.TryCell(_destination, out var destinationCell) ? destinationCell : -1;
        var goalCell = grid.NearestWalkable(goal, SearchReach);
        if (goalCell < 0)
        {
            ResetPath();
            return;
        }

        var end = goalCell == goal ? _destination : grid.CenterOf(goalCell);
        _plannedTarget = _destination;
        var startCell = grid.TryCell(position, out var own) ? grid.NearestWalkable(own, SearchReach) : -1;
        _plannedGoalCell = goalCell;
        _cornerIndex = 0;
        if (startCell < 0)
        {
            // Off the walkable ground (dropped on a rock): walk straight back onto it.
            _corners.Clear();
            _corners.Add(end);
            return;
        }

        if (grid.LineWalkable(position, end))
        {
            _corners.Clear();
            _corners.Add(end);
            surface.Spend(1);
            return;
        }

        grid.Search.Find(position, end, startCell, goalCell, surface.MaxNodesPerSearch, _corners);
        surface.Spend(grid.Search.LastExpanded);
    }

    private void Move(NavigationGrid? grid, float dt)
    {
        var position = Transform.Position;
        var hasWay = _cornerIndex < _corners.Count && !IsStopped;
        var target = hasWay ? _corners[_cornerIndex] : position;
        var toTarget = Flat(target) - Flat(position);
        var distance = toTarget.Length();
        var last = _cornerIndex >= _corners.Count - 1;

        // Pass corners as they are reached; stop short of the end by the stopping distance.
        while (hasWay && !last && distance < 0.3f)
        {
            _cornerIndex++;
            target = _corners[_cornerIndex];
            toTarget = Flat(target) - Flat(position);
            distance = toTarget.Length();
            last = _cornerIndex >= _corners.Count - 1;
        }

        var wanted = hasWay && !(last && distance <= MathF.Max(StoppingDistance, 0.01f)) ? MathF.Max(0f, Speed) : 0f;
        if (last && hasWay)
        {
            // Brake so as to come to rest at the end rather than run past it.
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(0.01f, Acceleration) * MathF.Max(0f, distance - StoppingDistance)));
        }

        _currentSpeed = MathF.Min(MathF.Max(0f, Speed), MathUtil.MoveTowards(_currentSpeed, wanted, MathF.Max(0.01f, Acceleration) * dt));
        if (_currentSpeed <= 0f || distance < 1e-4f || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var direction = toTarget / distance;
        var step = MathF.Min(_currentSpeed * dt, distance);
        var next = position + new Vector3(direction.X * step, 0f, direction.Y * step);
        if (grid is not null)
        {
            if (grid.TryCell(position, out var from) && grid.IsWalkable(from) && grid.TryCell(next, out var to) && to != from && (!grid.IsWalkable(to) || !grid.Connects(from, to)))
            {
                // The way went stale (the target moved round an obstacle): hold, and plan again
                // when the agent's next plan is due.
                _wantsPlan = true;
                Velocity = Vector3.Zero;
                _currentSpeed = 0f;
                return;
            }

            next.Y = grid.GroundHeight(next, position.Y);
        }

        Velocity = (next - position) / dt;
        Transform.Position = next;
        if (UpdateRotation)
        {
            var yaw = MathF.Atan2(direction.X, direction.Y) * MathUtil.Rad2Deg;
            var current = Transform.EulerAngles.Y;
            var turn = DeltaAngle(current, yaw);
            var maxTurn = AngularSpeed * dt;
            Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, current + Math.Clamp(turn, -maxTurn, maxTurn), 0f));
        }
    }

    private void SetStraight(Vector3 target)
    {
        _corners.Clear();
        _corners.Add(target);
        _cornerIndex = 0;
        _plannedGoalCell = -1;
    }

    private NavigationGrid? GridOrNull()
    {
        if (_surface is not { IsAlive: true })
        {
            _surface = GameObject.Scene is null ? null : NavigationSurface.Of(Runtime);
        }

        return _surface?.Grid;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
