using System.Numerics;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Scene 3: the quarry ring where the numbered levels and the endless waves are fought. Builds the
/// arena, then the battle around it (player, loadout, controller, creatures, pickups, HUD and
/// navigation markers) with the numbered levels and the endless waves as its records.
/// </summary>
public static class BattleScene
{
    public const int BuildIndex = 3;
    public const string SceneName = "Battle";

    /// <summary>Radius of the instant-death quake around the player, in metres.</summary>
    public const float QuakeRadius = BattleSetup.QuakeRadius;

    public static void Register(SceneCatalog catalog, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(content);
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, content));
    }

    public static void Build(Scene scene, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        var arena = content.Arenas.Quarry;
        ArenaBuilder.Build(scene, arena);

        // The battle start moves the player onto the level's start; the endless mode fights from the centre.
        var setup = BattleSetup.Build(scene, BattleMapLayout.Of(arena, Vector3.Zero), content, "Player");
        setup.Battle.Data = setup.Records(content.Levels.Levels);
        setup.Battle.InfiniteWave = setup.Records(content.Levels.Waves);
    }
}
