using System.Numerics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Scene 4: the jungle levels, fought in the clearing of the temple ruins. Builds the map, then the
/// battle around it with the controller in jungle mode and the jungle levels as its records. The
/// one character is Adam, who stands at the clearing's start (the jungle battle does not move him).
/// </summary>
public static class JungleScene
{
    public const int BuildIndex = SceneBuildIndex.Jungle;
    public const string SceneName = "Jungle";

    /// <summary>The jungle's character, the one its battle and its navigation markers follow.</summary>
    public const string CharacterName = "Adam";

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var levels = JungleLevelCatalog.Shipped;
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, levels, GunCatalog.Load()));
    }

    public static void Build(Scene scene, JungleLevelCatalog levels, GunCatalog guns)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(guns);
        JungleClearing.Build(scene);
        var setup = BattleSetup.Build(scene, Layout(), guns, CharacterName);
        setup.Battle.JungleMode = true;
        setup.Battle.JungleData = setup.Records(levels.Levels);
    }

    private static BattleMapLayout Layout()
    {
        var yaws = new float[JungleMap.Gates.Length];
        for (var i = 0; i < yaws.Length; i++)
        {
            yaws[i] = JungleMap.GateAngles[i] + 180f;
        }

        return new BattleMapLayout(JungleMap.Gates, yaws, JungleMap.PlayerStarts, 0f, JungleMap.PlayerStarts[0], JungleMap.PickupRow, JungleMap.SidePickupRow);
    }
}
