using System.Numerics;

namespace Cobblerock.Kits.Fps;

/// <summary>What a hit did to its target.</summary>
public enum HitOutcome
{
    /// <summary>The target took no damage (already dead, invulnerable, or nothing to hurt).</summary>
    Ignored,

    Hurt,

    /// <summary>This hit took the target's last hit points.</summary>
    Killed,
}

/// <summary>One hit from a gun or a creature.</summary>
/// <param name="Damage">Hit points to take away, before the target's own armour.</param>
/// <param name="Point">Where the hit landed, in world space.</param>
/// <param name="Direction">Unit direction the hit travelled in.</param>
/// <param name="SourcePosition">Where the shooter or attacker stood; damage markers point there.</param>
public readonly record struct HitInfo(float Damage, Vector3 Point, Vector3 Direction, Vector3 SourcePosition);

/// <summary>
/// Anything the kit's guns and creatures can hurt. The kit's enemies and player implement it; a game
/// object with its own health (a hunted animal, a breakable crate) implements it to take shots, and
/// the kit finds it on the hit collider's object or any of its parents.
/// </summary>
public interface IDamageable
{
    HitOutcome ApplyHit(in HitInfo hit);
}
