using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Hunting;

/// <summary>What every hunted animal does when it dies, once.</summary>
internal static class AnimalDeath
{
    /// <summary>
    /// Every frame of a dead animal, after its own death animation: the first frame schedules the
    /// removal and settles the body; the hunt hears of the death once, while <paramref name="togle"/> is still set.
    /// </summary>
    public static void Fall(GameRuntime runtime, Behaviour animal, int coins, float removeAfterSeconds, ref bool removalScheduled, ref bool togle)
    {
        if (!removalScheduled)
        {
            removalScheduled = true;
            runtime.Destroy(animal.GameObject, removeAfterSeconds);
            Settle(animal);
        }

        if (togle)
        {
            Report(runtime, coins);
            togle = false;
        }
    }

    /// <summary>
    /// The body stops counting as a living animal and as a target at once, so the level's check for
    /// animals left does not wait for it to be removed: its "Enemy" tag and its hit boxes go, its
    /// rigid body (where it has one) turns kinematic, and the kit's damage component dies too when
    /// the death came another way (a vehicle, a cheat).
    /// </summary>
    public static void Settle(Behaviour animal)
    {
        var root = animal.GameObject;
        if (root.CompareTag(HuntingKeys.EnemyTag))
        {
            root.Tag = GameObject.Untagged;
        }

        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
        }

        // A body with a rigid body of its own stops being pushed about while it falls.
        if (root.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        if (root.GetComponent<EnemyDamage>() is { IsDead: false } damage)
        {
            damage.HitPoints = 0f;
            damage.Die();
        }
    }

    /// <summary>The hunt hears of the death: one enemy fewer, and the animal's coins through the coin display.</summary>
    public static void Report(GameRuntime runtime, int coins)
    {
        var manager = runtime.Find(HuntingKeys.GameManagerName);
        if (manager?.GetComponent<GameMaster>() is { } master)
        {
            master.totalEnemy--;
        }

        manager?.GetComponent<ScoreManager>()?.AddScore(coins);
    }
}
