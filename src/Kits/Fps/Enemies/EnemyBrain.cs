using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Navigation;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>What a creature is doing.</summary>
public enum EnemyMood
{
    /// <summary>Rising out of the ground after it was brought out.</summary>
    Emerging,

    Chasing,

    /// <summary>Drawing back for an attack; it stands and faces the player.</summary>
    WindingUp,

    /// <summary>Just struck; it stands a moment before moving on.</summary>
    Recovering,
}

/// <summary>
/// Walks a creature to the player and sets off its attacks. On open ground it heads straight for
/// the player; when the way is blocked it follows the arena's flow field for its size, aiming at the
/// farthest cell ahead it can walk to in a straight line, so it rounds crates and pillars without
/// hugging them. Creatures keep a little room between each other and off the player's body, never
/// walk off ledges higher than a step, and follow the ground up ramps. One that makes no headway
/// for a while sidesteps before trying again. The object's position is the creature's feet.
/// </summary>
public sealed class EnemyBrain : Behaviour
{
    private const float LineCheckSeconds = 0.2f;
    private const float WaypointSeconds = 0.3f;
    private const float SightCheckSeconds = 0.3f;
    private const float StuckCheckSeconds = 1.2f;

    public float MoveSpeed = 3f;
    public float Acceleration = 14f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 300f;

    /// <summary>Radius of the body, for crowding and for the gaps it fits through.</summary>
    public float Radius = 0.4f;

    /// <summary>
    /// Room kept between the body and the player's, so a creature at arm's length never pushes into
    /// the player's eyes; every melee reach is longer than this.
    /// </summary>
    public float PersonalSpace = 0.55f;

    public float Height = 1.4f;

    /// <summary>Distance a thrower keeps once it can see the player; 0 closes in.</summary>
    public float PreferredRange;

    public float EmergeSeconds = 0.6f;

    /// <summary>The model, animated while walking and attacking.</summary>
    public Transform? Body;

    public AudioSource? Voice;

    /// <summary>Heard when the creature arrives (a boss's rumble); none when null.</summary>
    public string? ArrivalClip;

    private KitContext? _context;
    private EnemyDamage? _damage;
    private EnemyAttack[] _attacks = [];
    private EnemyAttack? _current;
    private Vector3 _velocity;
    private float _yaw;
    private float _moodSince;
    private float _strikeAt;
    private float _recoverUntil;
    private float _closeIn;
    private int _clearance = -1;
    private bool _onGrid;
    private bool _direct;
    private float _lineCheckAt;
    private Vector3 _waypoint;
    private bool _hasWaypoint;
    private float _waypointUntil;
    private bool _sightClear;
    private float _sightCheckAt;
    private float _stuckCheckAt;
    private float _stuckDistance = float.MaxValue;
    private Vector3 _detour;
    private float _detourUntil;
    private float _groundCheckAt;
    private float _walkPhase;
    private Vector3 _bodyRest;

    public EnemyMood Mood { get; private set; }

    public Vector3 Velocity => _velocity;

    /// <summary>The attack being wound up or just landed.</summary>
    public EnemyAttack? CurrentAttack => _current;

    public EnemyRegistry? Registry { get; internal set; }

    internal int AgentIndex { get; set; } = -1;

    protected override void OnAttached()
    {
        AgentIndex = -1;
        Registry = null;
    }

    protected override void Awake()
    {
        _context = KitContext.Of(Runtime);
        _damage = GetComponent<EnemyDamage>();
        _attacks = GameObject.GetComponents<EnemyAttack>();
        _closeIn = 0f;
        foreach (var attack in _attacks)
        {
            if (attack.Kind == EnemyAttackKind.Melee)
            {
                _closeIn = _closeIn == 0f ? attack.Reach : MathF.Min(_closeIn, attack.Reach);
            }
        }

        _bodyRest = Body?.LocalPosition ?? Vector3.Zero;
        _yaw = Transform.EulerAngles.Y;
        // Creatures brought out together do not all look for a path in the same frame.
        var offset = Random.Value;
        _lineCheckAt = offset * LineCheckSeconds;
        _sightCheckAt = offset * SightCheckSeconds;
        _stuckCheckAt = offset * StuckCheckSeconds;
    }

    protected override void OnEnable()
    {
        Registry = _context!.Registry;
        Registry.AddAgent(this);
    }

    protected override void OnDisable() => Registry?.RemoveAgent(this);

    protected override void Start()
    {
        SetMood(EmergeSeconds > 0f ? EnemyMood.Emerging : EnemyMood.Chasing);
        if (ArrivalClip is not null)
        {
            Voice?.PlayOneShot(ArrivalClip, 1f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || _damage is { IsDead: true })
        {
            return;
        }

        var now = Time.Time;
        var player = _context!.Player is { IsDead: false } alive ? alive : null;
        var position = Transform.Position;
        var desired = Vector3.Zero;
        var faceTarget = false;

        switch (Mood)
        {
            case EnemyMood.Emerging:
                if (now - _moodSince >= EmergeSeconds)
                {
                    SetMood(EnemyMood.Chasing);
                }

                Animate(dt, now);
                return;

            case EnemyMood.WindingUp:
                faceTarget = true;
                if (now >= _strikeAt)
                {
                    _current?.Attack();
                    _recoverUntil = now + (_current?.Recovery ?? 0.3f);
                    SetMood(EnemyMood.Recovering);
                }

                break;

            case EnemyMood.Recovering:
                if (now >= _recoverUntil)
                {
                    SetMood(EnemyMood.Chasing);
                }

                break;

            default:
                if (player is not null)
                {
                    var target = player.Transform.Position;
                    var playerRadius = player.Controller?.Radius ?? 0.4f;
                    var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
                    var distance = flat.Length();
                    faceTarget = distance < 6f;
                    if (PickAttack(position, target, playerRadius, flat, distance, now) is { } attack)
                    {
                        _current = attack;
                        _strikeAt = now + attack.WindUp;
                        attack.BeginSwing();
                        SetMood(EnemyMood.WindingUp);
                    }
                    else
                    {
                        desired = Desire(position, target, flat, distance, playerRadius, now);
                    }
                }

                break;
        }

        Move(position, desired, player, dt, now);
        Face(player, faceTarget, dt);
        Animate(dt, now);
    }

    private void SetMood(EnemyMood mood)
    {
        Mood = mood;
        _moodSince = Time.Time;
    }

    private EnemyAttack? PickAttack(Vector3 position, Vector3 target, float playerRadius, Vector3 flat, float distance, float now)
    {
        var forward = new Vector3(MathF.Sin(_yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(_yaw * MathUtil.Deg2Rad));
        var facing = distance < 1e-3f || Vector3.Dot(flat / distance, forward) > 0.5f;
        foreach (var attack in _attacks)
        {
            if (!attack.IsReady || !attack.InRange(position, target, playerRadius) || !facing)
            {
                continue;
            }

            if (attack.Kind == EnemyAttackKind.Lob && !ClearShot(attack, target, now))
            {
                continue;
            }

            return attack;
        }

        return null;
    }

    /// <summary>A throw needs an open line from the creature's mouth to the player's head; checked a few times a second.</summary>
    private bool ClearShot(EnemyAttack attack, Vector3 target, float now)
    {
        if (now < _sightCheckAt)
        {
            return _sightClear;
        }

        _sightCheckAt = now + SightCheckSeconds;
        var from = attack.Origin?.Position ?? (Transform.Position + new Vector3(0f, Height * 0.7f, 0f));
        var to = target + new Vector3(0f, 1.5f, 0f);
        var line = to - from;
        var length = line.Length();
        _sightClear = length < 1e-3f || !Physics.Raycast(from, line / length, out _, length, FpsLayers.World, hitTriggers: false);
        return _sightClear;
    }

    private Vector3 Desire(Vector3 position, Vector3 target, Vector3 flat, float distance, float playerRadius, float now)
    {
        if (distance <= (_closeIn * 0.75f) + playerRadius)
        {
            return Vector3.Zero;
        }

        if (PreferredRange > 0f && distance <= PreferredRange && _sightClear)
        {
            return Vector3.Zero;
        }

        var direction = Navigate(position, target, flat, distance, now);
        if (now < _detourUntil)
        {
            direction = Vector3.Normalize(direction + _detour);
        }

        WatchProgress(distance, now);
        return direction;
    }

    private Vector3 Navigate(Vector3 position, Vector3 target, Vector3 flat, float distance, float now)
    {
        var straight = distance > 1e-4f ? flat / distance : Vector3.Zero;
        var navigation = _context!.Navigation;
        var grid = navigation.Grid;
        if (_clearance < 0)
        {
            _clearance = grid.ClearanceFor(Radius);
        }

        _onGrid = grid.TryCell(position, out var cell) && grid.Fits(cell, _clearance);
        if (!_onGrid)
        {
            return straight;
        }

        if (now >= _lineCheckAt)
        {
            _lineCheckAt = now + LineCheckSeconds;
            _direct = distance < 40f && grid.LineWalkable(position, target, _clearance);
        }

        if (_direct)
        {
            return straight;
        }

        // The waypoint lies a few cells ahead: it stays good until the creature is nearly there.
        var toWaypointSquared = ((_waypoint.X - position.X) * (_waypoint.X - position.X)) + ((_waypoint.Z - position.Z) * (_waypoint.Z - position.Z));
        if (!_hasWaypoint || now >= _waypointUntil || toWaypointSquared < grid.CellSize * grid.CellSize)
        {
            _hasWaypoint = true;
            _waypointUntil = now + WaypointSeconds;
            _waypoint = Waypoint(grid, navigation, cell, position, target);
        }

        var toWaypoint = new Vector3(_waypoint.X - position.X, 0f, _waypoint.Z - position.Z);
        var length = toWaypoint.Length();
        return length > 1e-4f ? toWaypoint / length : straight;
    }

    /// <summary>The farthest of the next few downhill cells of the flow field that can be walked to straight; the player when the field has no way.</summary>
    private Vector3 Waypoint(NavGrid grid, ArenaNavigation navigation, int cell, Vector3 position, Vector3 target)
    {
        var field = navigation.Field(_clearance);
        field.Demand(cell);
        if (field.CostAt(cell) == FlowField.Unreachable && _clearance > 1 && !field.IsPartial)
        {
            // Too big for every way round: squeeze along the way a small creature would take.
            field = navigation.Field(1);
            field.Demand(cell);
        }

        if (field.CostAt(cell) == FlowField.Unreachable)
        {
            return target;
        }

        Span<int> cells = stackalloc int[8];
        Span<int> costs = stackalloc int[8];
        var clearance = field.Clearance;
        var current = cell;
        var chosen = -1;
        for (var step = 0; step < 4; step++)
        {
            var next = -1;
            var best = field.CostAt(current);
            var count = grid.Neighbours(current, clearance, cells, costs);
            for (var i = 0; i < count; i++)
            {
                var cost = field.CostAt(cells[i]);
                if (cost < best)
                {
                    best = cost;
                    next = cells[i];
                }
            }

            if (next < 0)
            {
                break;
            }

            current = next;
            if (step > 0 && !grid.LineWalkable(position, grid.CenterOf(current), clearance))
            {
                break;
            }

            chosen = current;
        }

        return chosen < 0 ? target : grid.CenterOf(chosen);
    }

    /// <summary>No headway for a while: sidestep one way or the other for a moment.</summary>
    private void WatchProgress(float distance, float now)
    {
        if (now < _stuckCheckAt)
        {
            return;
        }

        _stuckCheckAt = now + StuckCheckSeconds;
        if (_stuckDistance - distance < 0.25f * MoveSpeed * StuckCheckSeconds * 0.25f)
        {
            var side = Random.Value < 0.5f ? -1f : 1f;
            var forward = new Vector3(MathF.Sin(_yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(_yaw * MathUtil.Deg2Rad));
            _detour = new Vector3(forward.Z * side, 0f, -forward.X * side);
            _detourUntil = now + 0.7f;
            _waypointUntil = 0f;
        }

        _stuckDistance = distance;
    }

    private void Move(Vector3 position, Vector3 desired, FpsPlayer? player, float dt, float now)
    {
        var registry = Registry ?? _context!.Registry;
        registry.Crowd.Push(this, new Vector2(position.X, position.Z), Radius, out var steer, out var correction);
        if (player is not null)
        {
            // Keep off the player's body.
            var feet = player.Transform.Position;
            var away = new Vector2(position.X - feet.X, position.Z - feet.Z);
            var touch = Radius + (player.Controller?.Radius ?? 0.4f) + PersonalSpace;
            var distance = away.Length();
            if (distance < touch && distance > 1e-4f)
            {
                correction += away / distance * (touch - distance);
            }
        }

        var wanted = (desired * MoveSpeed) + (new Vector3(steer.X, 0f, steer.Y) * (MoveSpeed * 0.8f));
        var limit = MoveSpeed * 1.1f;
        if (wanted.LengthSquared() > limit * limit)
        {
            wanted = Vector3.Normalize(wanted) * limit;
        }

        _velocity = MathUtil.MoveTowards(_velocity, wanted, Acceleration * dt);
        var next = position + (_velocity * dt) + new Vector3(correction.X, 0f, correction.Y);
        next = Constrain(position, next);
        next.Y = GroundUnder(next, position.Y, now);
        Transform.Position = next;
    }

    /// <summary>On the grid a step may only end in a cell the body fits and can step to; otherwise it slides along one axis, or stays.</summary>
    private Vector3 Constrain(Vector3 from, Vector3 to)
    {
        if (!_onGrid || _context!.Navigation.Grid is not { } grid || !grid.TryCell(from, out var cell))
        {
            return to;
        }

        if (Allowed(grid, cell, to))
        {
            return to;
        }

        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (Allowed(grid, cell, alongX))
        {
            _velocity.Z = 0f;
            return alongX;
        }

        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (Allowed(grid, cell, alongZ))
        {
            _velocity.X = 0f;
            return alongZ;
        }

        _velocity = Vector3.Zero;
        return from;
    }

    private bool Allowed(NavGrid grid, int from, Vector3 to) =>
        grid.TryCell(to, out var cell) && grid.Fits(cell, _clearance) && (cell == from || grid.Connects(from, cell));

    private float GroundUnder(Vector3 position, float current, float now)
    {
        var grid = _context!.Navigation.Grid;
        if (_onGrid && grid.TryCell(position, out var cell) && grid.IsWalkable(cell))
        {
            return grid.GroundHeight(position, current);
        }

        // Off the grid: look for the ground now and then.
        if (now >= _groundCheckAt)
        {
            _groundCheckAt = now + 0.25f;
            if (Physics.Raycast(position + new Vector3(0f, Height, 0f), -Vector3.UnitY, out var hit, Height + 30f, FpsLayers.World, hitTriggers: false))
            {
                return hit.Point.Y;
            }
        }

        return current;
    }

    private void Face(FpsPlayer? player, bool faceTarget, float dt)
    {
        float? wanted = null;
        if (faceTarget && player is not null)
        {
            var to = player.Transform.Position - Transform.Position;
            if ((to.X * to.X) + (to.Z * to.Z) > 1e-4f)
            {
                wanted = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            }
        }
        else if ((_velocity.X * _velocity.X) + (_velocity.Z * _velocity.Z) > 0.04f)
        {
            wanted = MathF.Atan2(_velocity.X, _velocity.Z) * MathUtil.Rad2Deg;
        }

        if (wanted is { } yaw)
        {
            var delta = ((yaw - _yaw + 540f) % 360f) - 180f;
            _yaw += Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
            Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f));
        }
    }

    private void Animate(float dt, float now)
    {
        if (Body is null)
        {
            return;
        }

        var speed = MathF.Sqrt((_velocity.X * _velocity.X) + (_velocity.Z * _velocity.Z));
        var pace = MathUtil.Clamp01(speed / MathF.Max(0.1f, MoveSpeed));
        _walkPhase += speed * dt * (5f / MathF.Max(0.5f, Height));
        var bob = MathF.Abs(MathF.Sin(_walkPhase)) * 0.05f * Height * pace;
        var roll = MathF.Sin(_walkPhase) * 5f * pace;
        var lean = 0f;
        var sink = 0f;
        var since = now - _moodSince;
        switch (Mood)
        {
            case EnemyMood.Emerging:
                var t = MathUtil.Clamp01(since / MathF.Max(0.01f, EmergeSeconds));
                sink = Height * (1f - (t * t * (3f - (2f * t))));
                break;
            case EnemyMood.WindingUp:
                lean = -14f * MathUtil.Clamp01(since / MathF.Max(0.05f, _current?.WindUp ?? 0.5f));
                break;
            case EnemyMood.Recovering:
                lean = 24f * (1f - MathUtil.Clamp01(since / 0.3f));
                break;
        }

        Body.LocalPosition = _bodyRest + new Vector3(0f, bob - sink, 0f);
        Body.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(lean, 0f, roll));
    }
}
