using Cobblerock.Engine;
using Cobblerock.Game.Scenes.Showcase;

namespace Cobblerock.Game.Utilities;

/// <summary>The showcase build: its menu at build index 0, then the Courtyard and the Creature.</summary>
public static class ShowcaseGame
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var catalog = runtime.Scenes.Catalog;
        catalog.Register(ShowcaseScenes.MenuIndex, ShowcaseScenes.MenuName, ShowcaseMenuScene.Build);
        catalog.Register(ShowcaseScenes.CourtyardIndex, ShowcaseScenes.CourtyardName, CourtyardScene.Build);
        catalog.Register(ShowcaseScenes.CreatureIndex, ShowcaseScenes.CreatureName, CreatureScene.Build);
    }
}
