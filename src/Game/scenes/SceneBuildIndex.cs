namespace Cobblerock.Game.Scenes;

/// <summary>The build order of the shooter's scenes; every scene change of the shooter loads by these numbers.</summary>
public static class SceneBuildIndex
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int WeaponSelection = 2;
    public const int Battle = 3;
    public const int Jungle = 4;

    /// <summary>The menu's scene name, by which the plainer splash and the hunting mode return to it.</summary>
    public const string MainMenuName = "MainMenu";

    public const string SplashName = "Splash";
}
