using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>One numbered level, endless wave or jungle level as authored: which creatures, how many, how fast, where.</summary>
/// <param name="PlayerSpawn">Index of the arena's player start.</param>
/// <param name="SpawnPoints">Indices of the arena's gates; the first is where the bosses come out.</param>
public sealed record LevelRecord(
    string Name,
    IReadOnlyList<EnemyKind> Enemies,
    int Count,
    float SpawnDelay,
    IReadOnlyList<EnemyKind> Bosses,
    int BossCount,
    int PlayerSpawn,
    IReadOnlyList<int> SpawnPoints);

/// <summary>
/// The numbered levels and the endless waves of the quarry arena, read from content/levels.json.
/// Every record is one the spawners will read, so a record with no creature kinds, no gates, or
/// bosses to send but no boss kinds is rejected here, naming the file and the record.
/// </summary>
public sealed class LevelCatalog
{
    public const string FileName = "content/levels.json";

    public const int MinimumLevels = 20;

    public const int MinimumWaves = 10;

    private static readonly Lazy<LevelCatalog> Embedded = new(() => Parse(ContentReader.ReadEmbedded(FileName), ArenaCounts.Quarry));

    private LevelCatalog(IReadOnlyList<LevelRecord> levels, IReadOnlyList<LevelRecord> waves)
    {
        Levels = levels;
        Waves = waves;
    }

    public IReadOnlyList<LevelRecord> Levels { get; }

    public IReadOnlyList<LevelRecord> Waves { get; }

    /// <summary>The levels shipped with the game, checked against the quarry arena.</summary>
    public static LevelCatalog Shipped => Embedded.Value;

    public static LevelCatalog Parse(string json, ArenaCounts arena)
    {
        var reader = new ContentReader(FileName);
        using var document = reader.Parse(json);
        var root = reader.ExpectObject(document.RootElement, string.Empty);
        reader.ExpectOnly(root, string.Empty, "levels", "waves");
        var levels = LevelRecordReader.ReadList(reader, root, "levels", arena);
        if (levels.Count < MinimumLevels)
        {
            throw reader.Error("levels", $"must list at least {MinimumLevels} levels, found {levels.Count}");
        }

        var waves = LevelRecordReader.ReadList(reader, root, "waves", arena);
        if (waves.Count < MinimumWaves)
        {
            throw reader.Error("waves", $"must list at least {MinimumWaves} waves, found {waves.Count}");
        }

        return new LevelCatalog(levels, waves);
    }
}

/// <summary>How many gates and player starts an arena has, so level records can be checked against it.</summary>
public readonly record struct ArenaCounts(int Gates, int PlayerStarts)
{
    /// <summary>The quarry ring of the numbered levels and the endless mode.</summary>
    public static ArenaCounts Quarry => new(QuarryArena.Gates.Length, QuarryArena.PlayerStarts.Length);

    /// <summary>The jungle clearing of the jungle levels.</summary>
    public static ArenaCounts Jungle => new(JungleMap.Gates.Length, JungleMap.PlayerStarts.Length);
}
