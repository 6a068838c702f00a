using Cobblerock.Engine;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game;

/// <summary>The game as a host sees it: one call puts every scene of the game into the runtime's catalogue.</summary>
public static class CobblerockGame
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PlaceholderScenes.Register(runtime.Scenes.Catalog);
    }
}
