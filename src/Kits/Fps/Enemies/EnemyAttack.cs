using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Kits.Fps.Enemies;

public enum EnemyAttackKind
{
    /// <summary>A swing that hurts the player if still within reach and in front when it lands.</summary>
    Melee,

    /// <summary>A glowing stone lobbed in an arc at where the player will be; it hurts on a direct hit.</summary>
    Lob,
}

/// <summary>
/// One attack of a creature. Its brain starts a swing when the player is in range
/// (<see cref="BeginSwing"/>: the wind-up, heard as a growl) and lands it after <see cref="WindUp"/>
/// seconds (<see cref="Attack"/>). <see cref="SwingStarted"/> and <see cref="Attacked"/> are the
/// moments effects hook on: a game can clone a charge-up glow on the first and a beam or burst on
/// the second. <see cref="Attack"/> may also be called directly to strike at once.
/// </summary>
public sealed class EnemyAttack : Behaviour
{
    public EnemyAttackKind Kind;

    /// <summary>Hit points one landed attack takes from the player.</summary>
    public float Damage = 10f;

    /// <summary>Melee: reach from the creature's centre to the player's body. Lob: the longest throw.</summary>
    public float Reach = 1.6f;

    /// <summary>Closer than this the attack is not used (a thrower would rather swing).</summary>
    public float MinimumRange;

    public float WindUp = 0.6f;

    /// <summary>Seconds the creature stands after striking before it moves again.</summary>
    public float Recovery = 0.35f;

    /// <summary>Seconds from one strike to the next wind-up at the earliest.</summary>
    public float Cooldown = 1.5f;

    /// <summary>Lob: horizontal speed of the stone, metres per second.</summary>
    public float ProjectileSpeed = 12f;

    public float ProjectileRadius = 0.22f;

    public Color ProjectileColor = Color.FromHex("#FFB347");

    /// <summary>Where a stone leaves the creature (its mouth or hand); the creature's centre when unset.</summary>
    public Transform? Origin;

    public AudioSource? Voice;

    public string WindUpClip = "growl";
    public string StrikeClip = "thud";

    private KitContext? _context;

    /// <summary>Game time from which the next swing may start.</summary>
    public float ReadyAt { get; private set; }

    /// <summary>Attacks landed or thrown so far.</summary>
    public int Strikes { get; private set; }

    public event Action<EnemyAttack>? SwingStarted;

    public event Action<EnemyAttack>? Attacked;

    public bool IsReady => Time.Time >= ReadyAt;

    /// <summary>Whether the player at <paramref name="target"/> (feet) is within this attack's range from <paramref name="from"/>.</summary>
    public bool InRange(Vector3 from, Vector3 target, float targetRadius)
    {
        var flat = new Vector2(target.X - from.X, target.Z - from.Z).Length();
        if (Kind == EnemyAttackKind.Melee)
        {
            return flat <= Reach + targetRadius && MathF.Abs(target.Y - from.Y) <= MathF.Max(2f, Reach);
        }

        return flat <= Reach && flat >= MinimumRange;
    }

    /// <summary>Starts the wind-up: the growl, the hook, and the cooldown's clock.</summary>
    public void BeginSwing()
    {
        ReadyAt = Time.Time + WindUp + Cooldown;
        Voice?.PlayOneShot(WindUpClip, 0.7f);
        SwingStarted?.Invoke(this);
    }

    /// <summary>Lands the attack now: a melee hit if the player is in reach and in front, or a stone thrown at the player.</summary>
    public void Attack()
    {
        Strikes++;
        ReadyAt = MathF.Max(ReadyAt, Time.Time + Cooldown);
        if (_context?.Player is { IsDead: false } player)
        {
            if (Kind == EnemyAttackKind.Melee)
            {
                Swing(player);
            }
            else
            {
                Throw(player);
            }
        }

        Attacked?.Invoke(this);
    }

    protected override void Awake()
    {
        _context = KitContext.Of(Runtime);
        ReadyAt = Time.Time + (Random.Value * 0.5f);
    }

    private void Swing(FpsPlayer player)
    {
        var from = Transform.Position;
        var target = player.Transform.Position;
        var radius = player.Controller?.Radius ?? 0.4f;
        if (!InRange(from, target, radius))
        {
            return;
        }

        // Only what is in front is struck; a player who stepped behind the creature is missed.
        var toTarget = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
        if (toTarget.LengthSquared() > 0.04f && Vector3.Dot(Vector3.Normalize(toTarget), Flat(Transform.Forward)) < 0.2f)
        {
            return;
        }

        Voice?.PlayOneShot(StrikeClip, 0.9f);
        player.TakeDamage(Damage, from);
    }

    private void Throw(FpsPlayer player)
    {
        var origin = Origin?.Position ?? (Transform.Position + new Vector3(0f, 1f, 0f));
        var controller = player.Controller;
        var chest = player.Transform.Position + new Vector3(0f, (controller?.Height ?? 1.8f) * 0.55f, 0f);
        var flat = new Vector2(chest.X - origin.X, chest.Z - origin.Z).Length();
        var flight = MathF.Max(0.25f, flat / MathF.Max(1f, ProjectileSpeed));

        // Aim where the player will be when the stone comes down.
        var lead = controller is null ? Vector3.Zero : new Vector3(controller.Velocity.X, 0f, controller.Velocity.Z) * (flight * 0.7f);
        var aim = chest + lead;
        var gravity = LobbedStones.Gravity;
        var velocity = new Vector3(
            (aim.X - origin.X) / flight,
            ((aim.Y - origin.Y) / flight) + (0.5f * gravity * flight),
            (aim.Z - origin.Z) / flight);
        Voice?.PlayOneShot(StrikeClip, 0.6f);
        _context!.Stones.Throw(origin, velocity, ProjectileRadius, Damage, ProjectileColor, Transform.Position);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
