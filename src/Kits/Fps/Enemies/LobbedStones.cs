using Cobblerock.Engine.Physics;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Models;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// The glowing stones creatures throw, all flown by this one behaviour from a pool of objects that
/// are shown and hidden rather than made and destroyed. A stone falls under <see cref="Gravity"/>,
/// hurts the player when it passes within its radius of the player's body, and bursts into embers
/// on the player or on the arena.
/// </summary>
public sealed class LobbedStones : Behaviour
{
    public const float Gravity = 14f;
    private const float Lifetime = 6f;

    private readonly List<Stone> _stones = new();
    private KitContext? _context;
    private Material? _glow;

    /// <summary>Stones in the air now.</summary>
    public int InFlight
    {
        get
        {
            var count = 0;
            foreach (var stone in _stones)
            {
                if (stone.Flying)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Stones that hit the player so far.</summary>
    public int Hits { get; private set; }

    public void Throw(Vector3 origin, Vector3 velocity, float radius, float damage, Color color, Vector3 thrower)
    {
        var stone = Free();
        stone.Flying = true;
        stone.Position = origin;
        stone.Velocity = velocity;
        stone.Radius = radius;
        stone.Damage = damage;
        stone.Thrower = thrower;
        stone.Age = 0f;
        stone.Renderer.Transform.Position = origin;
        stone.Renderer.Transform.LocalScale = new Vector3(radius * 2f);
        stone.Renderer.Visible = true;
        stone.Light.Color = color;
        stone.Light.Enabled = true;
    }

    protected override void Awake()
    {
        _context = KitContext.Of(Runtime);
        GameObject.Layer = FpsLayers.Projectile;
        _glow = ModelParts.Glow("lobbed stone", Color.FromHex("#FFB347"), 1.4f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var player = _context!.Player;
        foreach (var stone in _stones)
        {
            if (stone.Flying)
            {
                Fly(stone, player, dt);
            }
        }
    }

    private void Fly(Stone stone, FpsPlayer? player, float dt)
    {
        var from = stone.Position;
        stone.Velocity.Y -= Gravity * dt;
        var to = from + (stone.Velocity * dt);
        stone.Age += dt;

        if (player is { IsDead: false } && TouchesPlayer(player, from, to, stone.Radius))
        {
            Hits++;
            player.TakeDamage(stone.Damage, stone.Thrower);
            Burst(stone, to);
            return;
        }

        var step = to - from;
        var length = step.Length();
        if (length > 1e-6f && MayHitArena(from, to, stone.Radius) && Physics.Raycast(from, step / length, out var hit, length, FpsLayers.World, hitTriggers: false))
        {
            Burst(stone, hit.Point);
            return;
        }

        if (stone.Age > Lifetime || to.Y < -100f)
        {
            Land(stone);
            return;
        }

        stone.Position = to;
        stone.Renderer.Transform.Position = to;
    }

    /// <summary>
    /// A stone above the highest surface of the cells it flies over cannot hit the arena, so only
    /// stones coming down near something solid pay for a ray cast. (A frame's flight is shorter than
    /// a cell, so a wall between two cells always lies under one end.)
    /// </summary>
    private bool MayHitArena(Vector3 from, Vector3 to, float radius)
    {
        if (_context!.ExistingNavigation is not { IsBuilt: true } navigation)
        {
            return true;
        }

        var grid = navigation.Grid;
        return Below(grid, from, radius) || Below(grid, to, radius);
    }

    private static bool Below(Navigation.NavGrid grid, Vector3 point, float radius)
    {
        if (!grid.TryCell(point, out var cell))
        {
            return true;
        }

        var height = grid.HeightOf(cell);
        return float.IsNaN(height) || point.Y - radius <= height + 0.05f;
    }

    private static bool TouchesPlayer(FpsPlayer player, Vector3 from, Vector3 to, float radius)
    {
        var controller = player.Controller;
        var bodyRadius = controller?.Radius ?? 0.4f;
        var height = controller?.Height ?? 1.8f;
        var feet = player.Transform.Position;
        Segments.ClosestPoints(from, to, feet + new Vector3(0f, bodyRadius, 0f), feet + new Vector3(0f, height - bodyRadius, 0f), out var onPath, out var onBody);
        var reach = radius + bodyRadius;
        return Vector3.DistanceSquared(onPath, onBody) <= reach * reach;
    }

    private void Burst(Stone stone, Vector3 at)
    {
        _context!.Effects.Burst(BurstKind.Embers, at, Vector3.UnitY, 1f, "crack");
        Land(stone);
    }

    private static void Land(Stone stone)
    {
        stone.Flying = false;
        stone.Renderer.Visible = false;
        stone.Light.Enabled = false;
    }

    private Stone Free()
    {
        foreach (var idle in _stones)
        {
            if (!idle.Flying)
            {
                return idle;
            }
        }

        var obj = GameObject.CreateChild($"Stone{_stones.Count}");
        obj.Layer = FpsLayers.Projectile;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Material = _glow!;
        renderer.Jitter = 0.25f;
        renderer.JitterSeed = _stones.Count;
        renderer.Detail = 5;
        renderer.CastsShadow = false;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Intensity = 1.6f;
        light.Range = 4f;
        var stone = new Stone(renderer, light);
        _stones.Add(stone);
        return stone;
    }

    private sealed class Stone(MeshRenderer renderer, Light light)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Light Light { get; } = light;

        public bool Flying;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Radius;
        public float Damage;
        public float Age;
        public Vector3 Thrower;
    }
}
