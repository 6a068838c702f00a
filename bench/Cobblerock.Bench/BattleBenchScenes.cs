using Cobblerock.Engine.Scenes;
using Cobblerock.Game;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Bench;

/// <summary>The two real battle scenes for the render harness, each with a crowd of creatures (and so their markers) from the start.</summary>
internal static class BattleBenchScenes
{
    public static void Quarry(Scene scene, int creatures)
    {
        BattleScene.Build(scene, GameContent.Shipped);
        Crowd(scene, creatures);
    }

    public static void Jungle(Scene scene, int creatures)
    {
        JungleScene.Build(scene, GameContent.Shipped);
        Crowd(scene, creatures);
    }

    private static void Crowd(Scene scene, int creatures)
    {
        GameManagerToilet? battle = null;
        foreach (var root in scene.RootObjects)
        {
            battle ??= root.GetComponent<GameManagerToilet>();
        }

        var crowd = scene.Create("Bench Crowd").AddComponent<BattleCrowd>();
        crowd.Battle = battle;
        crowd.Count = creatures;
    }
}
