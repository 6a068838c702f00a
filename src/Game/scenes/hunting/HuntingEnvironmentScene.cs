using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// An environment's level scene: its hunting map with the hunt, the unlock of the next level when
/// the level-complete panel shows (on the mountain the timed controller with its panels and clock),
/// and at night a dimmed sun and a torch with the hunter.
/// </summary>
internal static class HuntingEnvironmentScene
{
    public static void Register(SceneCatalog catalog, HuntingEnvironment environment, GameContent content)
    {
        catalog.Register(environment.Map.BuildIndex, environment.Map.SceneName, scene => Build(scene, environment, content));
    }

    public static void Build(Scene scene, HuntingEnvironment environment, GameContent content)
    {
        HuntingScene.Build(scene, environment.Map, content.Hunting, content.Guns);
        var manager = scene.Find(HuntingKeys.GameManagerName)!;
        // The animal levels play the level the environment's panel chose, not the plain maps' stored one.
        var levels = scene.Find("LvlManager")!.GetComponent<LvlManager>()!;
        levels.ChosenLevel = environment.Level;
        levels.ChooseLevel = environment.ChooseLevel;
        levels.LastLevel = environment.LevelCount;
        if (environment == HuntingEnvironments.Mountain)
        {
            // The timed controller opens the next mountain level itself.
            MountainHud.Place(scene, manager.GetComponent<GameMaster>()!);
        }
        else
        {
            var unlock = manager.AddComponent<HuntLevelUnlock>();
            unlock.Master = manager.GetComponent<GameMaster>();
            unlock.KeyPrefix = environment.KeyPrefix;
            unlock.LevelCount = environment.LevelCount;
            unlock.Level = environment.Level;
        }

        if (environment == HuntingEnvironments.ModernDay)
        {
            ModernDayHerds.Place(scene, content.Hunting, environment.LevelCount);
        }

        HuntingLooks.Dress(scene, environment);
        if (environment.Night)
        {
            Moonlight(scene);
        }
    }

    private static void Moonlight(Scene scene)
    {
        if (scene.Find("Sun")?.GetComponent<Light>() is { } moon)
        {
            moon.Intensity = 0.35f;
        }

        foreach (var hunter in new[] { HunterRigs.RiflemanName, HunterRigs.ArcherName })
        {
            if (scene.Find(hunter)?.GetComponentInChildren<Camera>(includeInactive: true) is not { } view)
            {
                continue;
            }

            var torch = view.GameObject.CreateChild("Torch");
            torch.Transform.LocalPosition = new System.Numerics.Vector3(0.25f, -0.15f, 1.2f);
            var light = torch.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Color.FromHex("#FFF2D0");
            light.Intensity = 2.6f;
            light.Range = 26f;
        }
    }
}
