/*
 * Turns the creature JSON into a lookup from kind to profile, plus two lists that split the kinds
 * into common ones and bosses. Parse hands Read to the content reader; Read walks the "kinds"
 * array, ReadKind and ReadAttack check and convert one record at a time, and a last pass looks for
 * kinds that no record names. The private constructor then derives both lists from the finished
 * dictionary, so it has to run after the records are read.
 */
using System.Text.Json;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The creature kinds of the battles, read from content/creatures.json: each kind's size, pace,
/// health, armour and attacks, one record per kind the game knows, bosses marked.
/// </summary>
public sealed class CreatureCatalog
{
    public const string FileName = "content/creatures.json";

    /// <summary>
    /// The property names ExpectOnly is given for a kind record. A new field has to be added both
    /// here and in ReadKind.
    /// </summary>
    private static readonly string[] KindFields = ["kind", "name", "boss", "height", "radius", "speed", "hitPoints", "armor", "preferredRange", "attack", "secondAttack"];
    private static readonly string[] AttackFields = ["kind", "damage", "reach", "windUp", "cooldown", "recovery", "projectileSpeed", "projectileRadius", "minimumRange"];

    private readonly Dictionary<EnemyKind, EnemyKindProfile> _profiles;

    private CreatureCatalog(Dictionary<EnemyKind, EnemyKindProfile> profiles)
    {
        _profiles = profiles;
        // Walks the enum rather than the dictionary, so the order follows the enum's values
        // whatever order the file lists its records in. A kind without a profile lands in neither
        // list.
        Common = [.. Enum.GetValues<EnemyKind>().Where(kind => profiles.TryGetValue(kind, out var p) && !p.IsBoss)];
        Bosses = [.. Enum.GetValues<EnemyKind>().Where(kind => profiles.TryGetValue(kind, out var p) && p.IsBoss)];
    }

    /// <summary>The kinds that come in the ordinary waves, in the game's order.</summary>
    public IReadOnlyList<EnemyKind> Common { get; }

    public IReadOnlyList<EnemyKind> Bosses { get; }

    /// <summary>
    /// Throws for a kind without a profile instead of returning null, so callers need no null
    /// check.
    /// </summary>
    public EnemyKindProfile Profile(EnemyKind kind) =>
        _profiles.TryGetValue(kind, out var profile) ? profile : throw new ArgumentOutOfRangeException(nameof(kind), kind, "No creature of this kind is in the content.");

    /// <summary>Reads one creatures.json on its own; every problem fails it.</summary>
    public static CreatureCatalog Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static CreatureCatalog Read(ContentReader reader, JsonElement root)
    {
        reader.ExpectOnly(root, string.Empty, "kinds");
        var profiles = new Dictionary<EnemyKind, EnemyKindProfile>();
        reader.Each(root, string.Empty, "kinds", (element, path) =>
        {
            var profile = ReadKind(reader, element, path);
            // TryAdd leaves the first record in place when a kind comes twice; the second one ends
            // in the error below.
            if (!profiles.TryAdd(profile.Kind, profile))
            {
                throw reader.Error($"{path}.kind", $"{profile.Kind} is listed twice");
            }

            return profile;
        });

        // A record that failed still names its kind: only a kind no record names is missing.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in reader.RequireArray(root, string.Empty, "kinds").EnumerateArray())
        {
            // The checks run in this order because TryGetProperty throws on anything but an
            // object, and GetString on a number or a boolean.
            if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("kind", out var kindText) && kindText.ValueKind == JsonValueKind.String)
            {
                named.Add(kindText.GetString()!);
            }
        }

        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            // An ordinal comparison with the enum member's name, so upper and lower case must
            // match exactly.
            if (!named.Contains(kind.ToString()))
            {
                reader.Report("kinds", $"has no record of {kind}: every kind ({string.Join(", ", Enum.GetNames<EnemyKind>())}) needs one");
            }
        }

        return new CreatureCatalog(profiles);
    }

    private static EnemyKindProfile ReadKind(ContentReader reader, JsonElement element, string path)
    {
        var record = reader.ExpectObject(element, path);
        // Replaces the path before any field is read, so the checks below and both attacks' paths
        // build on the new one.
        path = ContentReader.Named(record, path);
        reader.ExpectOnly(record, path, KindFields);
        var kind = reader.RequireChoice<EnemyKind>(record, path, "kind");
        // A record without "secondAttack" gets null; one that has it must pass the same checks as
        // the main attack.
        var secondAttack = record.TryGetProperty("secondAttack", out _) ? ReadAttack(reader, reader.RequireObject(record, path, "secondAttack"), ContentReader.Join(path, "secondAttack")) : null;
        return new EnemyKindProfile(
            kind,
            reader.RequireString(record, path, "name"),
            reader.OptionalBool(record, path, "boss", false),
            reader.RequireNumber(record, path, "height", 0.1f, 20f),
            reader.RequireNumber(record, path, "radius", 0.05f, 10f),
            reader.RequireNumber(record, path, "speed", 0f, 30f),
            reader.RequireNumber(record, path, "hitPoints", 1f, 1_000_000f),
            reader.RequireNumber(record, path, "armor", 0f, 0.9f),
            reader.RequireNumber(record, path, "preferredRange", 0f, 200f),
            ReadAttack(reader, reader.RequireObject(record, path, "attack"), ContentReader.Join(path, "attack")),
            secondAttack);
    }

    private static EnemyAttackProfile ReadAttack(ContentReader reader, JsonElement attack, string path)
    {
        reader.ExpectOnly(attack, path, AttackFields);
        // Arguments go by position, so their order must match the profile's constructor. The last
        // number of each optional field is its default: an attack without "recovery" gets 0.35.
        return new EnemyAttackProfile(
            reader.RequireChoice<EnemyAttackKind>(attack, path, "kind"),
            reader.RequireNumber(attack, path, "damage", 0f, 10_000f),
            reader.RequireNumber(attack, path, "reach", 0.1f, 200f),
            reader.RequireNumber(attack, path, "windUp", 0f, 30f),
            reader.RequireNumber(attack, path, "cooldown", 0f, 60f),
            reader.OptionalNumber(attack, path, "recovery", 0f, 30f, 0.35f),
            reader.OptionalNumber(attack, path, "projectileSpeed", 0.1f, 200f, 12f),
            reader.OptionalNumber(attack, path, "projectileRadius", 0.01f, 5f, 0.22f),
            reader.OptionalNumber(attack, path, "minimumRange", 0f, 200f, 0f));
    }
}
