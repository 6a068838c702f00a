using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// A creature's health. <see cref="HitPoints"/> is a plain float anyone may read and write; the
/// creature dies when hits (or a write followed by a frame) bring it to 0 or below, or when
/// <see cref="Die"/> is called. Dying takes it out of the <see cref="EnemyRegistry"/> at once, stops
/// its brain and collider, cracks and crumbles it into the ground, and removes its object when the
/// crumbling is over. <see cref="Die"/> may be called any number of times; only the first counts.
/// </summary>
public sealed class EnemyDamage : Behaviour, IDamageable
{
    public float HitPoints = 100f;

    /// <summary>Full health; taken from <see cref="HitPoints"/> when the creature wakes if left at 0.</summary>
    public float MaxHitPoints;

    /// <summary>Share of every hit the creature's stone shrugs off, 0 to 0.9.</summary>
    public float Armor;

    /// <summary>Seconds of crumbling before the object is removed.</summary>
    public float DeathSeconds = 1.4f;

    /// <summary>
    /// Stone creatures crack, crumble and are removed when they die; a body that falls in its own way
    /// (a hunted animal with a death animation) clears it and removes itself.
    /// </summary>
    public bool CrumblesOnDeath = true;

    /// <summary>Bosses rumble when they arrive and fall with a heavier cloud.</summary>
    public bool IsBoss;

    /// <summary>The model, which the death sinks and shrinks and a hit jolts.</summary>
    public Transform? Body;

    public AudioSource? Voice;

    /// <summary>Hit boxes of limbs that reach past the body's collider; they stop with it when the creature dies.</summary>
    public Collider[] HitBoxes = [];

    /// <summary>Rough height of the creature, for the size of its death cloud.</summary>
    public float Height = 1.5f;

    private Vector3 _bodyRestScale = Vector3.One;
    private Vector3 _bodyRestPosition;
    private float _hitPulse;
    private float _diedAt;

    public bool IsDead { get; private set; }

    /// <summary>0 to 1 through the crumbling.</summary>
    public float DeathProgress => IsDead ? MathUtil.Clamp01((Time.Time - _diedAt) / MathF.Max(0.01f, DeathSeconds)) : 0f;

    /// <summary>The registry the creature is listed in while alive.</summary>
    public EnemyRegistry? Registry { get; internal set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Hit points taken, before the creature's own reaction.</summary>
    public event Action<EnemyDamage, float>? Damaged;

    public event Action<EnemyDamage>? Died;

    /// <summary>Takes <paramref name="amount"/> less armour; returns what was taken. Kills at 0 or below.</summary>
    public float TakeDamage(float amount)
    {
        if (IsDead || !(amount > 0f) || !float.IsFinite(amount))
        {
            return 0f;
        }

        var taken = amount * (1f - Math.Clamp(Armor, 0f, 0.9f));
        HitPoints -= taken;
        _hitPulse = 1f;
        Damaged?.Invoke(this, taken);
        if (HitPoints <= 0f)
        {
            Die();
        }

        return taken;
    }

    public HitOutcome ApplyHit(in HitInfo hit)
    {
        if (TakeDamage(hit.Damage) <= 0f)
        {
            return HitOutcome.Ignored;
        }

        return IsDead ? HitOutcome.Killed : HitOutcome.Hurt;
    }

    /// <summary>Kills the creature now, whatever its hit points.</summary>
    public void Die()
    {
        if (IsDead || !IsAlive)
        {
            return;
        }

        IsDead = true;
        var runtime = GameObject.Scene?.Runtime;
        _diedAt = runtime?.Clock.Time ?? 0f;
        Registry?.Remove(this);
        if (GetComponent<Collider>() is { } body)
        {
            body.Enabled = false;
        }

        foreach (var limb in HitBoxes)
        {
            if (limb is { IsAlive: true })
            {
                limb.Enabled = false;
            }
        }

        if (GetComponent<EnemyBrain>() is { } brain)
        {
            brain.Enabled = false;
        }

        if (runtime is not null && CrumblesOnDeath)
        {
            var position = Transform.Position + new Vector3(0f, Height * 0.4f, 0f);
            KitContext.Of(runtime).Effects.Burst(BurstKind.Crumble, position, Vector3.UnitY, IsBoss ? 4f : MathF.Max(0.6f, Height / 1.5f));
            Voice?.PlayOneShot("crack", IsBoss ? 1f : 0.85f);
            runtime.Destroy(GameObject, MathF.Max(0.01f, DeathSeconds));
        }

        Registry?.ReportDeath(this);
        Died?.Invoke(this);
    }

    protected override void OnAttached()
    {
        // A copy of a listed creature is not listed until it wakes itself.
        RegistryIndex = -1;
        Registry = null;
    }

    protected override void Awake()
    {
        if (MaxHitPoints <= 0f)
        {
            MaxHitPoints = HitPoints;
        }

        if (Body is not null)
        {
            _bodyRestScale = Body.LocalScale;
            _bodyRestPosition = Body.LocalPosition;
        }
    }

    protected override void OnEnable()
    {
        if (!IsDead)
        {
            var context = KitContext.Of(Runtime);
            Registry = context.Registry;
            Registry.Add(this);

            // A boss arriving is felt underfoot.
            if (IsBoss)
            {
                context.Player?.Controller?.Shake(FpsController.BossArrivalShake);
            }
        }
    }

    protected override void OnDisable() => Registry?.Remove(this);

    protected override void Update()
    {
        if (!IsDead)
        {
            if (HitPoints <= 0f)
            {
                Die();
            }
            else if (_hitPulse > 0f)
            {
                _hitPulse = MathUtil.MoveTowards(_hitPulse, 0f, Time.DeltaTime * 8f);
                if (Body is not null)
                {
                    Body.LocalScale = _bodyRestScale * (1f + (0.08f * _hitPulse));
                }
            }

            return;
        }

        if (CrumblesOnDeath)
        {
            Crumble();
        }
    }

    /// <summary>The body sinks into the ground, tips over and shrinks as it falls apart.</summary>
    private void Crumble()
    {
        if (Body is null)
        {
            return;
        }

        var t = DeathProgress;
        var eased = t * t;
        Body.LocalPosition = _bodyRestPosition - new Vector3(0f, Height * 0.9f * eased, 0f);
        Body.LocalScale = _bodyRestScale * (1f - (0.45f * eased));
        Body.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(25f * t, 0f, 12f * t));
    }
}
