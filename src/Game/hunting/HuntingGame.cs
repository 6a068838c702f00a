using Cobblerock.Engine;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Scenes.Hunting;

namespace Cobblerock.Game.Hunting;

/// <summary>The hunting mode's build: its menu at build index 0, the two weapon rooms, and a scene per hunting map and environment.</summary>
public static class HuntingGame
{
    public static void Install(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        HuntingMenuScene.Register(runtime.Scenes.Catalog, content.Hunting);
        foreach (var map in HuntingMaps.All)
        {
            HuntingScene.Register(runtime.Scenes.Catalog, map, content);
        }

        HuntingInventoryScene.Register(runtime.Scenes.Catalog, content.Guns);
        foreach (var environment in HuntingEnvironments.Scenes)
        {
            HuntingEnvironmentScene.Register(runtime.Scenes.Catalog, environment, content);
        }
    }

    /// <summary>Names of the hunting maps, in build order after the menu.</summary>
    public static IEnumerable<string> MapNames => HuntingMaps.All.Select(map => map.SceneName).Concat(HuntingEnvironments.Scenes.Select(environment => environment.Map.SceneName));

    /// <summary>Builds the hunting map <paramref name="mapName"/> into <paramref name="scene"/>, for hosts and tools that load it under a scene of their own.</summary>
    public static void BuildMap(Scene scene, string mapName, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        var map = HuntingMaps.All.FirstOrDefault(m => m.SceneName == mapName);
        if (map is not null)
        {
            HuntingScene.Build(scene, map, content.Hunting, content.Guns);
            return;
        }

        var environment = HuntingEnvironments.Scenes.FirstOrDefault(e => e.Map.SceneName == mapName)
            ?? throw new ArgumentException($"No hunting map is named '{mapName}' (maps: {string.Join(", ", MapNames)}).", nameof(mapName));
        HuntingEnvironmentScene.Build(scene, environment, content);
    }
}
