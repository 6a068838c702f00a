using System.Text.Json;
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

    private LevelCatalog(IReadOnlyList<LevelRecord> levels, IReadOnlyList<LevelRecord> waves)
    {
        Levels = levels;
        Waves = waves;
    }

    public IReadOnlyList<LevelRecord> Levels { get; }

    public IReadOnlyList<LevelRecord> Waves { get; }

    /// <summary>Reads one levels.json on its own, checked against <paramref name="arena"/>; every problem fails it.</summary>
    public static LevelCatalog Parse(string json, ArenaCounts arena) => ContentReader.ReadOne(FileName, json, (reader, root) => Read(reader, root, arena));

    internal static LevelCatalog Read(ContentReader reader, JsonElement root, ArenaCounts arena)
    {
        reader.ExpectOnly(root, string.Empty, "levels", "waves");
        LevelRecordReader.ExpectAtLeast(reader, root, "levels", MinimumLevels, "levels");
        var levels = LevelRecordReader.ReadList(reader, root, "levels", arena);
        LevelRecordReader.ExpectAtLeast(reader, root, "waves", MinimumWaves, "waves");
        var waves = LevelRecordReader.ReadList(reader, root, "waves", arena);
        return new LevelCatalog(levels, waves);
    }
}

/// <summary>How many gates and player starts an arena has, so level records can be checked against it.</summary>
public readonly record struct ArenaCounts(int Gates, int PlayerStarts)
{
    /// <summary>For records read while the arena's own file is broken: every gate and start number passes.</summary>
    public static ArenaCounts Unchecked => new(int.MaxValue, int.MaxValue);

    public static ArenaCounts Of(ArenaLayout arena)
    {
        ArgumentNullException.ThrowIfNull(arena);
        return new ArenaCounts(arena.Gates.Count, arena.PlayerStarts.Count);
    }
}
