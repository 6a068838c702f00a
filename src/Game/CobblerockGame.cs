using Cobblerock.Engine;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game;

/// <summary>The game as a host sees it: one call puts every scene of the game into the runtime's catalogue.</summary>
public static class CobblerockGame
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Content is read at start, so a bad file stops the game before any scene is built.
        _ = CrossPromotionContent.Shipped;
        _ = MenuContent.Shipped;
        _ = ControlsContent.Shipped;
        _ = Battle.LevelCatalog.Shipped;
        _ = Battle.JungleLevelCatalog.Shipped;
        EngagementServices.AddTo(runtime);
        SplashScene.Register(runtime.Scenes.Catalog);
        MainMenuScene.Register(runtime.Scenes.Catalog);
        WeaponShopScene.Register(runtime.Scenes.Catalog);
        BattleScene.Register(runtime.Scenes.Catalog);
        JungleScene.Register(runtime.Scenes.Catalog);
    }
}
