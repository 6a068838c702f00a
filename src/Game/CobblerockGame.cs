using Cobblerock.Engine;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Utilities;

namespace Cobblerock.Game;

/// <summary>The game as a host sees it: one call puts every scene of one mode's build into the runtime's catalogue.</summary>
public static class CobblerockGame
{
    public static void Install(GameRuntime runtime, GameMode mode = GameMode.Shooter)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SaveProblemNoticePart.AddTo(runtime);
        switch (mode)
        {
            case GameMode.Shooter:
                InstallShooter(runtime);
                break;
            case GameMode.Hunting:
                HuntingGame.Install(runtime);
                break;
            case GameMode.Driving:
                DrivingGame.Install(runtime);
                break;
            case GameMode.Showcase:
                ShowcaseGame.Install(runtime);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "No such game mode.");
        }
    }

    private static void InstallShooter(GameRuntime runtime)
    {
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
