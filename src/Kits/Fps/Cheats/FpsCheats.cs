using Cobblerock.Engine;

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
}
