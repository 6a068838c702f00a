/*
 * Turns an EnemyKindProfile into a finished creature object with no parent, ready to be cloned.
 * Build checks the profile, makes the root and its body child, and has EnemyModels fill the body
 * and hand back the transform that attacks start from. It then adds the collider, voice, health,
 * attacks and brain to the root, with AddAttack run once or twice. Health, attacks and brain share
 * one AudioSource, and health and brain share the body's transform, so those exist before the
 * components that refer to them.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// Template objects of the ready-made creatures, outside any scene, for the scene author to clone:
/// a root tagged "Enemy" on the enemy layer with a capsule collider for shots and queries, its
/// voice, health, attacks and brain, and the model under a "Body" child (with hit boxes on the
/// limbs that reach past the capsule).
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyTag = "Enemy";

    public static GameObject Build(EnemyKindProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        // Runs before the first object is created, so a rejected profile leaves no half-built
        // creature behind.
        Check(profile);
        var root = new GameObject(profile.Name) { Tag = EnemyTag, Layer = FpsLayers.Enemy };
        var body = root.CreateChild("Body");
        body.Layer = FpsLayers.Enemy;
        var limbs = new List<Collider>();
        // Fills limbs with the hit box colliders as well as returning the attack origin, so it has
        // to run before HitBoxes is copied from the list.
        var origin = EnemyModels.Build(body, profile, limbs);

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = profile.Radius;
        // A capsule can't be shorter than its two end caps: radius 0.6 with height 1 gives 1.2.
        // The centre uses this corrected height, which keeps the capsule's bottom at the root's
        // origin, while health and brain keep the profile's own height.
        collider.Height = MathF.Max(profile.Height, 2f * profile.Radius);
        collider.Center = new Vector3(0f, collider.Height * 0.5f, 0f);

        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;

        var damage = root.AddComponent<EnemyDamage>();
        damage.HitPoints = profile.HitPoints;
        damage.MaxHitPoints = profile.HitPoints;
        damage.Armor = profile.Armor;
        damage.IsBoss = profile.IsBoss;
        damage.Body = body.Transform;
        damage.HitBoxes = [.. limbs];
        damage.Voice = voice;
        damage.Height = profile.Height;
        damage.DeathSeconds = profile.IsBoss ? 2.4f : 1.4f;

        AddAttack(root, profile.Attack, origin, voice, profile.IsBoss);
        if (profile.SecondAttack is { } second)
        {
            AddAttack(root, second, origin, voice, profile.IsBoss);
        }

        var brain = root.AddComponent<EnemyBrain>();
        brain.MoveSpeed = profile.Speed;
        brain.Radius = profile.Radius;
        brain.Height = profile.Height;
        brain.PreferredRange = profile.PreferredRange;
        brain.Body = body.Transform;
        brain.Voice = voice;
        brain.TurnSpeed = profile.IsBoss ? 120f : 300f;
        brain.EmergeSeconds = profile.IsBoss ? 1.4f : 0.6f;
        brain.ArrivalClip = profile.IsBoss ? "boss_rumble" : null;
        return root;
    }

    /// <summary>
    /// Numbers come from the profile; the boss flag chooses only the projectile colour and the
    /// wind-up clip.
    /// </summary>
    private static void AddAttack(GameObject root, EnemyAttackProfile profile, Transform origin, AudioSource voice, bool boss)
    {
        var attack = root.AddComponent<EnemyAttack>();
        attack.Kind = profile.Kind;
        attack.Damage = profile.Damage;
        attack.Reach = profile.Reach;
        attack.WindUp = profile.WindUp;
        attack.Cooldown = profile.Cooldown;
        attack.Recovery = profile.Recovery;
        attack.ProjectileSpeed = profile.ProjectileSpeed;
        attack.ProjectileRadius = profile.ProjectileRadius;
        attack.MinimumRange = profile.MinimumRange;
        attack.Origin = origin;
        attack.Voice = voice;
        attack.ProjectileColor = boss ? Color.FromHex("#C8452F") : Color.FromHex("#FFB347");
        attack.WindUpClip = boss ? "boss_rumble" : "growl";
    }

    private static void Check(EnemyKindProfile profile)
    {
        // The comparisons are negated so that NaN is refused too: NaN > 0 is false, whereas a test
        // for Height <= 0 would let it through. Speed may be 0, which allows a creature that
        // stands still.
        if (!(profile.Height > 0f) || !(profile.Radius > 0f) || !(profile.Speed >= 0f) || !(profile.HitPoints > 0f))
        {
            throw new ArgumentException($"Creature '{profile.Name}' needs a positive height, radius and hit points and a speed of 0 or more (height {profile.Height}, radius {profile.Radius}, speed {profile.Speed}, hit points {profile.HitPoints}).", nameof(profile));
        }

        // Both ends are allowed, and NaN fails the range test and is refused.
        if (!(profile.Armor >= 0f && profile.Armor <= 0.9f))
        {
            throw new ArgumentException($"Creature '{profile.Name}' has armour {profile.Armor}; it runs from 0 to 0.9.", nameof(profile));
        }
    }
}
