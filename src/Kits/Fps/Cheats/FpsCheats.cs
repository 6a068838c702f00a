using Cobblerock.Engine;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Kits.Fps.Cheats;

/// <summary>Developer shortcuts for scripts and the console; each reports what it did.</summary>
public static class FpsCheats
{
    /// <summary>Every living enemy dies through its own die operation (hit points set to 0 first); returns how many died.</summary>
    public static int KillEnemies(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (KitContext.Of(runtime).ExistingRegistry is not { } registry)
        {
            return 0;
        }

        var killed = 0;
        // Each death leaves the list; the bound only guards against a handler that keeps adding enemies.
        for (var guard = registry.Count * 2; registry.Count > 0 && guard > 0; guard--)
        {
            var enemy = registry.Enemies[^1];
            enemy.HitPoints = 0f;
            enemy.Die();
            if (registry.Contains(enemy))
            {
                registry.Remove(enemy);
            }

            killed++;
        }

        return killed;
    }

    /// <summary>Sets the active player's raw hit points; false when no player is active.</summary>
    public static bool SetPlayerHitPoints(GameRuntime runtime, float hitPoints)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!float.IsFinite(hitPoints))
        {
            throw new ArgumentOutOfRangeException(nameof(hitPoints), hitPoints, "Hit points must be a finite number.");
        }

        if (KitContext.Of(runtime).Player is not { } player)
        {
            return false;
        }

        player.HitPoints = hitPoints;
        return true;
    }

    /// <summary>Turns the active player's god mode on or off; false when no player is active.</summary>
    public static bool SetGodMode(GameRuntime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (KitContext.Of(runtime).Player is not { } player)
        {
            return false;
        }

        player.GodMode = on;
        return true;
    }

    /// <summary>
    /// Owns the active player's gun named <paramref name="name"/> (its display name, any case) and
    /// takes it in hand, as a pickup hands one over; reaches the guns past the ninth that no number
    /// key does. False when no player is active or none of its guns has the name; <paramref name="guns"/>
    /// then lists the names there are.
    /// </summary>
    public static bool TakeGun(GameRuntime runtime, string name, out IReadOnlyList<string> guns)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(name);
        var names = new List<string>();
        guns = names;
        if (KitContext.Of(runtime).Player?.GetComponent<WeaponManager>() is not { } manager)
        {
            return false;
        }

        for (var slot = 0; slot < manager.SlotCount; slot++)
        {
            if (manager.WeaponAt(slot) is not { } weapon)
            {
                continue;
            }

            if (string.Equals(weapon.DisplayName, name, StringComparison.OrdinalIgnoreCase))
            {
                return manager.EnableWeapon(slot);
            }

            names.Add(weapon.DisplayName);
        }

        return false;
    }
}
