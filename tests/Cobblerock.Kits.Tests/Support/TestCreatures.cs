using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>
/// Creature numbers for the kit's own tests. The game authors its creatures in its content
/// (creatures.json, tested in the game's tests); the kit only builds what it is given, so its tests
/// bring kinds of their own: a swarmer, a brute, a thrower, an armoured tank and two bosses.
/// </summary>
internal static class TestCreatures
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
        EnemyKind.QuarryKing => new(kind, "Quarry King", true, 5.5f, 1.5f, 2.6f, 2200f, 0.15f, 0f,
            new EnemyAttackProfile(EnemyAttackKind.Melee, 35f, 3.6f, 1f, 2.2f, 0.6f)),
        EnemyKind.BasaltTitan => new(kind, "Basalt Titan", true, 6f, 1.6f, 1.9f, 3200f, 0.25f, 14f,
            new EnemyAttackProfile(EnemyAttackKind.Lob, 30f, 32f, 1.2f, 2.6f, 0.6f, 16f, 0.55f, 5f),
            new EnemyAttackProfile(EnemyAttackKind.Melee, 28f, 3.8f, 0.9f, 2f, 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown creature kind."),
    };
}
