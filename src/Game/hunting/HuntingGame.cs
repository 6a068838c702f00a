using Cobblerock.Engine;
using Cobblerock.Game.Scenes.Hunting;

namespace Cobblerock.Game.Hunting;

/// <summary>The hunting mode's build: its menu at build index 0 and a scene per hunting map.</summary>
public static class HuntingGame
{
    public static void Install(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        HuntingMenuScene.Register(runtime.Scenes.Catalog, HuntingMaps.All);
        foreach (var map in HuntingMaps.All)
        {
            HuntingScene.Register(runtime.Scenes.Catalog, map, content);
        }
    }
}
