using Cobblerock.Engine.Scenes;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Scene 4: the jungle levels, fought in the clearing of the temple ruins. Builds the map, then the
/// battle around it with the controller in jungle mode and the jungle levels as its records. The
/// one character is Adam, who stands at the clearing's start (the jungle battle does not move him).
/// </summary>
public static class JungleScene
{
    public const int BuildIndex = SceneBuildIndex.Jungle;
    public const string SceneName = "Jungle";

    /// <summary>The jungle's character, the one its battle and its navigation markers follow.</summary>
    public const string CharacterName = "Adam";

    public static void Register(SceneCatalog catalog, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(content);
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, content));
    }

    public static void Build(Scene scene, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        var arena = content.Arenas.Jungle;
        JungleClearing.Build(scene, arena);
        var setup = BattleSetup.Build(scene, BattleMapLayout.Of(arena, arena.PlayerStarts[0]), content, CharacterName);
        setup.Battle.JungleMode = true;
        setup.Battle.JungleData = setup.Records(content.Jungle.Levels);
    }
}
