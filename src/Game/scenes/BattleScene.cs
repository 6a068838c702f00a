using System.Numerics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Battle;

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

    /// <summary>The quarry's three anchors on the floor's first row (one on the ledge) and two on the second.</summary>
    private static readonly Vector3[] PickupRow = [new(-14f, 0f, 6f), new(0f, 1.6f, 14f), new(15f, 0f, -6f)];

    private static readonly Vector3[] SidePickupRow = [new(-22f, 0f, -18f), new(-2f, 0f, -20f)];

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var levels = LevelCatalog.Shipped;
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, levels, GunCatalog.Load()));
    }

    public static void Build(Scene scene, LevelCatalog levels, GunCatalog guns)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(guns);
        ArenaBuilder.Build(scene);

        // The battle start moves the player onto the level's start; the endless mode fights from the centre.
        var setup = BattleSetup.Build(scene, Layout(), guns, "Player");
        setup.Battle.Data = setup.Records(levels.Levels);
        setup.Battle.InfiniteWave = setup.Records(levels.Waves);
    }

    private static BattleMapLayout Layout()
    {
        var yaws = new float[QuarryArena.Gates.Length];
        for (var i = 0; i < yaws.Length; i++)
        {
            yaws[i] = QuarryArena.GateAngle(i) + 180f;
        }

        return new BattleMapLayout(QuarryArena.Gates, yaws, QuarryArena.PlayerStarts, 0f, Vector3.Zero, PickupRow, SidePickupRow);
    }
}
