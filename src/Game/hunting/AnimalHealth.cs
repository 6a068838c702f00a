using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Keeps the FPS kit's hit points in step with an animal's own damage state, so the kit's death (and
/// its kill pay) comes on the same hit as the animal's and its health bar shows what is left.
/// </summary>
internal static class AnimalHealth
{
    /// <summary>The damage state every animal starts in, unhurt.</summary>
    public const int Calm = 1;

    /// <summary>The state's share of the kit's hit points: whole while calm, none from <paramref name="dead"/> on.</summary>
    public static float HitPointsShare(int bulletHit, int dead) =>
        Math.Clamp(dead - bulletHit, 0, dead - Calm) / (float)(dead - Calm);

    /// <summary>After a hit: the kit's hit points follow the new state, and the kit dies with the animal.</summary>
    public static void Follow(EnemyDamage? damage, int bulletHit, int dead)
    {
        if (damage is not { IsDead: false })
        {
            return;
        }

        damage.HitPoints = damage.MaxHitPoints * HitPointsShare(bulletHit, dead);
        if (bulletHit >= dead)
        {
            damage.Die();
        }
    }
}
