namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>The ready-made stone creatures.</summary>
public enum EnemyKind
{
    /// <summary>Small and fast; comes in swarms and nips.</summary>
    Cobbler,

    /// <summary>A slow brute of stacked slabs with a heavy swing.</summary>
    Slabber,

    /// <summary>Keeps its distance and lobs glowing pebbles.</summary>
    Pebblespitter,

    /// <summary>A mossy armoured tank that shrugs off part of every hit.</summary>
    Mossback,

    /// <summary>Boss: a towering heap of quarry stone with a crushing slam.</summary>
    QuarryKing,

    /// <summary>Boss: a giant of basalt columns that hurls molten rock and stamps up close.</summary>
    BasaltTitan,
}

/// <summary>One attack of a kind, as numbers.</summary>
public sealed record EnemyAttackProfile(
    EnemyAttackKind Kind,
    float Damage,
    float Reach,
    float WindUp,
    float Cooldown,
    float Recovery = 0.35f,
    float ProjectileSpeed = 12f,
    float ProjectileRadius = 0.22f,
    float MinimumRange = 0f);

/// <summary>
/// Everything that makes a kind itself: its size (metres), pace, health, armour and attacks. A game
/// may start from <see cref="EnemyKinds.Profile"/> and change any number with <c>with</c>.
/// </summary>
public sealed record EnemyKindProfile(
    EnemyKind Kind,
    string Name,
    bool IsBoss,
    float Height,
    float Radius,
    float Speed,
    float HitPoints,
    float Armor,
    float PreferredRange,
    EnemyAttackProfile Attack,
    EnemyAttackProfile? SecondAttack = null);

public static class EnemyKinds
{
    public static IReadOnlyList<EnemyKind> Common { get; } = [EnemyKind.Cobbler, EnemyKind.Slabber, EnemyKind.Pebblespitter, EnemyKind.Mossback];

    public static IReadOnlyList<EnemyKind> Bosses { get; } = [EnemyKind.QuarryKing, EnemyKind.BasaltTitan];

    public static EnemyKindProfile Profile(EnemyKind kind) => kind switch
    {
        EnemyKind.Cobbler => new(kind, "Cobbler", false, 0.9f, 0.35f, 4.8f, 40f, 0f, 0f,
            new EnemyAttackProfile(EnemyAttackKind.Melee, 6f, 1.1f, 0.35f, 0.9f, 0.25f)),
        EnemyKind.Slabber => new(kind, "Slabber", false, 2.2f, 0.7f, 2.2f, 180f, 0f, 0f,
            new EnemyAttackProfile(EnemyAttackKind.Melee, 22f, 2.1f, 0.9f, 1.8f, 0.5f)),
        EnemyKind.Pebblespitter => new(kind, "Pebblespitter", false, 1.4f, 0.45f, 3f, 70f, 0f, 11f,
            new EnemyAttackProfile(EnemyAttackKind.Lob, 12f, 22f, 0.7f, 2.4f, 0.4f, 13f, 0.22f, 2.5f),
            new EnemyAttackProfile(EnemyAttackKind.Melee, 5f, 1.2f, 0.4f, 1.2f)),
        EnemyKind.Mossback => new(kind, "Mossback", false, 1.6f, 0.9f, 1.7f, 320f, 0.35f, 0f,
            new EnemyAttackProfile(EnemyAttackKind.Melee, 16f, 1.9f, 0.7f, 1.5f, 0.45f)),
        EnemyKind.QuarryKing => new(kind, "Quarry King", true, 4.8f, 1.5f, 2.6f, 2200f, 0.15f, 0f,
            new EnemyAttackProfile(EnemyAttackKind.Melee, 35f, 3.6f, 1f, 2.2f, 0.6f)),
        EnemyKind.BasaltTitan => new(kind, "Basalt Titan", true, 5.6f, 1.7f, 1.9f, 3200f, 0.25f, 14f,
            new EnemyAttackProfile(EnemyAttackKind.Lob, 30f, 32f, 1.2f, 2.6f, 0.6f, 16f, 0.55f, 5f),
            new EnemyAttackProfile(EnemyAttackKind.Melee, 28f, 3.8f, 0.9f, 2f, 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown creature kind."),
    };
}
