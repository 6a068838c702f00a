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
/// Everything that makes a kind itself: its size (metres), pace, health, armour and attacks. The
/// game authors them (its content), the kit builds creatures from them (<see cref="EnemyTemplates"/>).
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
