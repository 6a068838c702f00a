using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>Developer shortcuts of the hunt for scripts: every animal dies its own death, or one animal takes hits.</summary>
public static class HuntingCheats
{
    /// <summary>Damage one scripted hit does to a walker.</summary>
    public const float WalkerHitDamage = 25f;

    /// <summary>Every living dinosaur and deer goes to its death state and dies on its next frame, as if run over; returns how many.</summary>
    public static int KillAnimals(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var killed = 0;
        foreach (var dino in runtime.FindObjectsOfType<DinoAi>())
        {
            if (dino.BulletHit < DinoAi.Dead)
            {
                dino.BulletHit = DinoAi.Dead;
                killed++;
            }
        }

        foreach (var deer in runtime.FindObjectsOfType<DeerAi>())
        {
            if (deer.BulletHit < DeerAi.Dead)
            {
                deer.BulletHit = DeerAi.Dead;
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// <paramref name="hits"/> hits on the animal: a dinosaur or deer takes them through its own
    /// <c>ApplyDamage</c>, a walker takes <see cref="WalkerHitDamage"/> each. False when the object is no animal.
    /// </summary>
    public static bool Hit(GameObject animal, int hits)
    {
        ArgumentNullException.ThrowIfNull(animal);
        ArgumentOutOfRangeException.ThrowIfNegative(hits);
        var dino = animal.GetComponentInParent<DinoAi>();
        var deer = animal.GetComponentInParent<DeerAi>();
        var walker = animal.GetComponentInParent<AiCharacterMoveAround>();
        if (dino is null && deer is null && walker is null)
        {
            return false;
        }

        for (var i = 0; i < hits; i++)
        {
            dino?.ApplyDamage();
            deer?.ApplyDamage();
            walker?.damageAI(WalkerHitDamage);
        }

        return true;
    }
}
