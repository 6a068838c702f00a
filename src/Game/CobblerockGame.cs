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
    /// <summary>
    /// Installs <paramref name="mode"/>'s build with <paramref name="content"/> (the shipped content
    /// when null; a host reads it before it installs, so a bad file stops the start before any scene
    /// is built). The content becomes the runtime's <see cref="GameContent"/> service.
    /// </summary>
    public static void Install(GameRuntime runtime, GameMode mode = GameMode.Shooter, GameContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        content ??= GameContent.Shipped;
        runtime.AddService(content);
        runtime.DisplayTexts.AddRange(content.DisplayTexts());
        SaveProblemNoticePart.AddTo(runtime);
        switch (mode)
        {
            case GameMode.Shooter:
                InstallShooter(runtime, content);
                break;
            case GameMode.Hunting:
                HuntingGame.Install(runtime, content);
                break;
            case GameMode.Driving:
                DrivingGame.Install(runtime, content);
                break;
            case GameMode.Showcase:
                ShowcaseGame.Install(runtime);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "No such game mode.");
        }
    }

    private static void InstallShooter(GameRuntime runtime, GameContent content)
    {
        EngagementServices.AddTo(runtime);
        SplashScene.Register(runtime.Scenes.Catalog, content);
        MainMenuScene.Register(runtime.Scenes.Catalog, content);
        WeaponShopScene.Register(runtime.Scenes.Catalog, content);
        BattleScene.Register(runtime.Scenes.Catalog, content);
        JungleScene.Register(runtime.Scenes.Catalog, content);
    }
}
