using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// A developer shortcut for looking at the creatures: one of a kind, dressed as the battle fields it,
/// set down in front of the player and facing them.
/// </summary>
public static class CreatureCheats
{
    /// <summary>
    /// Sets a <paramref name="kind"/> down <paramref name="distance"/> metres from the player,
    /// <paramref name="bearing"/> degrees right of where the player looks; null when no player is in
    /// the scene. It joins the living creatures like any other, so a battle's win waits for it too,
    /// and the battle counts it as one more of its creatures (<see cref="Register"/>).
    /// </summary>
    public static GameObject? Spawn(GameRuntime runtime, CreatureCatalog creatures, EnemyKind kind, float distance, float bearing)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(creatures);
        if (!float.IsFinite(distance) || distance < 0f || !float.IsFinite(bearing))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), $"A creature is set down a finite, non-negative distance away at a finite bearing (distance {distance}, bearing {bearing}).");
        }

        if (runtime.FindObjectOfType<FpsPlayer>() is not { } player)
        {
            return null;
        }

        var view = player.ViewCamera?.Transform ?? player.Transform;
        var yaw = view.EulerAngles.Y + bearing;
        var radians = yaw * MathF.PI / 180f;
        var feet = player.Transform.Position;
        var at = feet + (new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * distance);
        var facing = MathUtil.FromEulerDegrees(new Vector3(0f, yaw + 180f, 0f));
        var profile = creatures.Profile(kind);
        var template = CreatureDressing.Build(profile, view);
        var creature = runtime.Instantiate(template, at, facing);
        Register(runtime.FindObjectOfType<GameManagerToilet>(), profile.IsBoss);
        return creature;
    }

    /// <summary>
    /// The battle's creatures-left figure follows its counters, which only its own spawns set up: an
    /// extra ordinary creature joins the total and what is left, as if the level had one more; an
    /// extra boss only what is left, as bosses never count in the total.
    /// </summary>
    private static void Register(GameManagerToilet? battle, bool boss)
    {
        if (battle is null)
        {
            return;
        }

        if (!boss)
        {
            battle.NumberOfEnemys12++;
        }

        battle.NumberOfEnemys123++;
    }
}
