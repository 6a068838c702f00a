using System.Text.Json;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The jungle levels, read from content/jungle.json and checked against the jungle clearing's own
/// gates and player starts, with the same record format and rules as the quarry's levels.
/// </summary>
public sealed class JungleLevelCatalog
{
    public const string FileName = "content/jungle.json";

    /// <summary>The jungle list of the menu offers this many levels.</summary>
    public const int MinimumLevels = 20;

    private JungleLevelCatalog(IReadOnlyList<LevelRecord> levels)
    {
        Levels = levels;
    }

    public IReadOnlyList<LevelRecord> Levels { get; }

    /// <summary>Reads one jungle.json on its own, checked against <paramref name="arena"/>; every problem fails it.</summary>
    public static JungleLevelCatalog Parse(string json, ArenaCounts arena) => ContentReader.ReadOne(FileName, json, (reader, root) => Read(reader, root, arena));

    internal static JungleLevelCatalog Read(ContentReader reader, JsonElement root, ArenaCounts arena)
    {
        reader.ExpectOnly(root, string.Empty, "levels");
        LevelRecordReader.ExpectAtLeast(reader, root, "levels", MinimumLevels, "levels");
        return new JungleLevelCatalog(LevelRecordReader.ReadList(reader, root, "levels", arena));
    }
}
