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

    private static readonly Lazy<JungleLevelCatalog> Embedded = new(() => Parse(ContentReader.ReadEmbedded(FileName), ArenaCounts.Jungle));

    private JungleLevelCatalog(IReadOnlyList<LevelRecord> levels)
    {
        Levels = levels;
    }

    public IReadOnlyList<LevelRecord> Levels { get; }

    /// <summary>The jungle levels shipped with the game, checked against the jungle clearing.</summary>
    public static JungleLevelCatalog Shipped => Embedded.Value;

    public static JungleLevelCatalog Parse(string json, ArenaCounts arena)
    {
        var reader = new ContentReader(FileName);
        using var document = reader.Parse(json);
        var root = reader.ExpectObject(document.RootElement, string.Empty);
        reader.ExpectOnly(root, string.Empty, "levels");
        var levels = LevelRecordReader.ReadList(reader, root, "levels", arena);
        if (levels.Count < MinimumLevels)
        {
            throw reader.Error("levels", $"must list at least {MinimumLevels} levels, found {levels.Count}");
        }

        return new JungleLevelCatalog(levels);
    }
}
