using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Where the kit's shots meet an animal: on its hit box (tagged "Flesh"). Each shot that reaches it
/// is one hit of the animal's own count (<see cref="DinoAi.ApplyDamage"/> or
/// <see cref="DeerAi.ApplyDamage"/>), however many pellets of it land; a walker takes every pellet's
/// damage through <see cref="AiCharacterMoveAround.damageAI"/>.
/// </summary>
public sealed class AnimalHit : Behaviour, IDamageable
{
    private long _lastShotFrame = -1;
    private System.Numerics.Vector3 _lastShotSource;

    public HitOutcome ApplyHit(in HitInfo hit)
    {
        var root = GameObject.Transform.Parent?.GameObject ?? GameObject;
        if (root.GetComponent<AiCharacterMoveAround>() is { } walker)
        {
            walker.damageAI(hit.Damage);
            return walker.health <= 0f ? HitOutcome.Killed : HitOutcome.Hurt;
        }

        var damage = root.GetComponent<EnemyDamage>();
        if (damage is { IsDead: true })
        {
            return HitOutcome.Ignored;
        }

        // The pellets of one shot arrive in one frame from one muzzle: they are one hit.
        if (_lastShotFrame == Time.FrameCount && _lastShotSource == hit.SourcePosition)
        {
            return HitOutcome.Hurt;
        }

        _lastShotFrame = Time.FrameCount;
        _lastShotSource = hit.SourcePosition;
        root.GetComponent<AnimalVoice>()?.Hurt();
        if (root.GetComponent<DinoAi>() is { } dino)
        {
            dino.ApplyDamage();
        }
        else if (root.GetComponent<DeerAi>() is { } deer)
        {
            deer.ApplyDamage();
        }
        else
        {
            return HitOutcome.Ignored;
        }

        return damage is { IsDead: true } ? HitOutcome.Killed : HitOutcome.Hurt;
    }
}
