/*
 * Turns JSON level entries into LevelRecord values for both the quarry and jungle catalogs.
 * ReadList passes each element to Read, which checks fields in a fixed order and throws at the
 * first bad one, using ReadKinds for creature names and ReadIndex for arena positions.
 * ExpectAtLeast only reports a short list, so the catalogs can call it before ReadList and still
 * have the records read.
 */
using System.Text.Json;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Reads a list of level records and checks each against the arena it is fought in: every record is
/// one the spawners will read, so a record with no creature kinds, no gates, gates or a player start
/// the arena lacks, or bosses to send but no boss kinds is rejected, naming the file and the record.
/// </summary>
internal static class LevelRecordReader
{
    public static List<LevelRecord> ReadList(ContentReader reader, JsonElement root, string name, ArenaCounts arena) =>
        reader.Each(root, string.Empty, name, (element, path) => Read(reader, element, path, arena));

    /// <summary>A list shorter than the game needs is a problem of the list, reported beside its records' own.</summary>
    public static void ExpectAtLeast(ContentReader reader, JsonElement root, string name, int minimum, string what)
    {
        // Only the length of a real array is judged; a missing list or another kind of value
        // passes through here without a report.
        if (root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() < minimum)
        {
            reader.Report(name, $"must list at least {minimum} {what}, found {list.GetArrayLength()}");
        }
    }

    private static LevelRecord Read(ContentReader reader, JsonElement element, string path, ArenaCounts arena)
    {
        var record = reader.ExpectObject(element, path);
        reader.ExpectOnly(record, path, "name", "enemies", "count", "spawnDelay", "bosses", "bossCount", "playerSpawn", "spawnPoints");
        var recordName = reader.RequireString(record, path, "name");
        // From here on, errors carry the record's name as well as its path, which is why the name
        // is read before the other fields.
        var named = $"{path} (\"{recordName}\")";
        var enemies = ReadKinds(reader, record, named, "enemies");
        if (enemies.Count == 0)
        {
            throw reader.Error($"{named}.enemies", "must name at least one creature kind; the spawners draw from it");
        }

        // Read before the bosses because it decides whether their list may be empty. The array
        // itself is required even when this is 0.
        var bossCount = (int)reader.RequireNumber(record, named, "bossCount", 0, 20);
        var bosses = ReadKinds(reader, record, named, "bosses");
        if (bossCount > 0 && bosses.Count == 0)
        {
            throw reader.Error($"{named}.bosses", $"must name at least one boss kind when bossCount is {bossCount}");
        }

        var spawnPoints = new List<int>();
        foreach (var point in reader.RequireArray(record, named, "spawnPoints").EnumerateArray())
        {
            // The list's size doubles as the position of the item being read, since a bad item
            // throws and none is skipped. Order is kept because the first gate is the bosses'.
            spawnPoints.Add(ReadIndex(reader, point, $"{named}.spawnPoints[{spawnPoints.Count}]", arena.Gates, "gate"));
        }

        if (spawnPoints.Count == 0)
        {
            throw reader.Error($"{named}.spawnPoints", "must list at least one gate; the spawners draw from it");
        }

        var playerSpawn = ReadIndex(reader, Field(reader, record, named, "playerSpawn"), $"{named}.playerSpawn", arena.PlayerStarts, "player start");
        // Arguments are evaluated in order, so count and spawnDelay are checked last, after the
        // player start.
        return new LevelRecord(
            recordName,
            enemies,
            (int)reader.RequireNumber(record, named, "count", 1, 10_000),
            reader.RequireNumber(record, named, "spawnDelay", 0.1f, 600f),
            bosses,
            bossCount,
            playerSpawn,
            spawnPoints);
    }

    /// <summary>
    /// Catches an absent field before ReadIndex, which needs an element to inspect.
    /// </summary>
    private static JsonElement Field(ContentReader reader, JsonElement record, string path, string name) =>
        record.TryGetProperty(name, out var value) ? value : throw reader.Error(ContentReader.Join(path, name), "is missing");

    private static int ReadIndex(ContentReader reader, JsonElement value, string path, int count, string what)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number; for a
        // fraction such as 1.5 it returns false.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var index))
        {
            throw reader.Error(path, $"must be the whole number of a {what}");
        }

        // Indices are zero-based: with 4 gates, 3 passes and 4 is refused with "gates 0 to 3".
        // Negative values fail even under ArenaCounts.Unchecked.
        return index >= 0 && index < count ? index : throw reader.Error(path, $"the arena has {what}s 0 to {count - 1}, found {index}");
    }

    private static List<EnemyKind> ReadKinds(ContentReader reader, JsonElement record, string path, string name)
    {
        var kinds = new List<EnemyKind>();
        foreach (var item in reader.RequireArray(record, path, name).EnumerateArray())
        {
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // Enum.TryParse fails on the null given for a non-string, but accepts digits, so
            // int.TryParse turns away text like "0". IsDefined refuses values matching no kind,
            // which comma-joined names can produce. Case must match exactly.
            if (!Enum.TryParse<EnemyKind>(text, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(text, out _))
            {
                throw reader.Error($"{path}.{name}[{kinds.Count}]", $"must be one of {string.Join(", ", Enum.GetNames<EnemyKind>())}, found {item.GetRawText()}");
            }

            kinds.Add(kind);
        }

        // May be empty; Read decides whether that is allowed. Repeated kinds are kept.
        return kinds;
    }
}
