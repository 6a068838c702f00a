using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Models;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// Hand grenades: the throw action (G or the bound key, D-pad up on a pad; or <see cref="Throw"/>) lobs one from the view along an arc
/// under <see cref="Gravity"/>; it bursts where it first strikes something, or when its fuse runs
/// out in the air, and hurts everything that takes damage within <see cref="Radius"/>, the full
/// <see cref="Damage"/> at the centre falling to half at the edge. The thrower is never hurt by
/// his own. Grenades are pooled objects shown and hidden, so throwing allocates nothing once warm.
/// </summary>
public sealed class GrenadeThrower : Behaviour
{
    public const float Gravity = 9.81f;

    /// <summary>Grenades left: the grenade weapon's ammunition.</summary>
    public int Count = 3;
    public float ThrowSpeed = 16f;

    /// <summary>Degrees above the view the grenade leaves at, so it arcs rather than flies flat.</summary>
    public float Loft = 12f;
    public float Fuse = 3f;
    public float Radius = 6f;
    public float Damage = 160f;

    /// <summary>Where the grenade leaves from and which way: the first-person camera.</summary>
    public Transform? Aim;
    public FpsPlayer? Player;

    private readonly List<Flying> _grenades = new();
    private readonly List<Collider> _inReach = new();
    private readonly HashSet<IDamageable> _hurt = new();
    private Material? _shell;

    /// <summary>Grenades in the air now.</summary>
    public int InFlight
    {
        get
        {
            var count = 0;
            foreach (var grenade in _grenades)
            {
                if (grenade.Live)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Targets hurt by the last burst.</summary>
    public int LastBurstHits { get; private set; }

    /// <summary>Throws one grenade when any are left and the player is in control; false otherwise.</summary>
    public bool Throw()
    {
        if (Count <= 0 || Aim is null || Player is { InControl: false })
        {
            return false;
        }

        Count--;
        var grenade = Free();
        var forward = Aim.Forward;
        var up = Vector3.UnitY;
        var lofted = Vector3.Normalize((forward * MathF.Cos(Loft * MathUtil.Deg2Rad)) + (up * MathF.Sin(Loft * MathUtil.Deg2Rad)));
        grenade.Position = Aim.Position + (forward * 0.6f);
        grenade.Velocity = lofted * ThrowSpeed;
        grenade.Age = 0f;
        grenade.Live = true;
        grenade.Renderer.Transform.Position = grenade.Position;
        grenade.Renderer.Visible = true;
        return true;
    }

    protected override void Update()
    {
        if (Input.GetActionDown(InputAction.ThrowGrenade))
        {
            Throw();
        }

        var dt = Time.DeltaTime;
        foreach (var grenade in _grenades)
        {
            if (grenade.Live)
            {
                Fly(grenade, dt);
            }
        }
    }

    private void Fly(Flying grenade, float dt)
    {
        var from = grenade.Position;
        grenade.Velocity.Y -= Gravity * dt;
        var to = from + (grenade.Velocity * dt);
        grenade.Age += dt;
        var step = to - from;
        var length = step.Length();
        if (length > 1e-6f && Physics.Raycast(from, step / length, out var hit, length, FpsLayers.Shots, hitTriggers: false) && !IsThrower(hit.Collider))
        {
            Burst(grenade, hit.Point);
            return;
        }

        if (grenade.Age >= Fuse || to.Y < -100f)
        {
            Burst(grenade, to);
            return;
        }

        grenade.Position = to;
        grenade.Renderer.Transform.Position = to;
    }

    private void Burst(Flying grenade, Vector3 at)
    {
        grenade.Live = false;
        grenade.Renderer.Visible = false;
        KitContext.Of(Runtime).Effects.Burst(BurstKind.Embers, at, Vector3.UnitY, 2.5f, "crack");
        _inReach.Clear();
        _hurt.Clear();
        Physics.OverlapSphere(at, Radius, _inReach, FpsLayers.Shots, includeTriggers: false);
        LastBurstHits = 0;
        foreach (var collider in _inReach)
        {
            if (IsThrower(collider) || collider.GetComponentInParent<IDamageable>() is not { } target || !_hurt.Add(target))
            {
                continue;
            }

            var centre = collider.Transform.Position;
            var distance = MathF.Min(Vector3.Distance(at, centre), Radius);
            var direction = distance > 1e-4f ? (centre - at) / distance : Vector3.UnitY;
            target.ApplyHit(new HitInfo(Damage * (1f - (0.5f * distance / Radius)), centre, direction, at));
            LastBurstHits++;
        }
    }

    private bool IsThrower(Collider collider) => Player is not null && collider.GetComponentInParent<FpsPlayer>() == Player;

    private Flying Free()
    {
        foreach (var idle in _grenades)
        {
            if (!idle.Live)
            {
                return idle;
            }
        }

        _shell ??= ModelParts.Solid("grenade", Color.FromHex("#4B5A34"), rim: 0.2f);
        var obj = GameObject.Scene!.Create($"Grenade{_grenades.Count}");
        obj.Layer = FpsLayers.Projectile;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Material = _shell;
        renderer.Detail = 6;
        obj.Transform.LocalScale = new Vector3(0.18f);
        var grenade = new Flying(renderer);
        _grenades.Add(grenade);
        return grenade;
    }

    private sealed class Flying(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public bool Live;
    }
}
