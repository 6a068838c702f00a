/*
 * Holds the in-memory and the SQLite preference stores to the same expectations, so either can
 * stand behind IPreferenceStore. Each theory receives a StoreKind, Create turns it into a store,
 * and the test then works through the interface alone. The case tables enumerate the enum, so a
 * new member joins every theory by itself. xUnit builds a new instance per case, which gives each
 * its own directory and log; the using in the test closes the store before Dispose removes them.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Engine.Tests.Prefs;

/// <summary>
/// Theory data carries this value rather than a store, so each case opens and closes its own.
/// </summary>
public enum StoreKind
{
    Memory,
    Sqlite,
}

/// <summary>What every store must do alike, run against each implementation.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new() { EchoToStandardError = false };

    public static TheoryData<StoreKind> Kinds => new(Enum.GetValues<StoreKind>());

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    /// <summary>
    /// A new kind needs its own arm, since the last one gives a SQLite store to everything except
    /// Memory.
    /// </summary>
    private IPreferenceStore Create(StoreKind kind) => kind switch
    {
        StoreKind.Memory => new MemoryPreferenceStore(),
        _ => new SqlitePreferenceStore(_directory.File("prefs.db"), _log),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_as_zero_and_empty(StoreKind kind)
    {
        using var store = Create(kind);

        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal("", store.GetString("name"));
        Assert.False(store.HasKey("volume"));
        Assert.False(store.HasKey("name"));
        // The reads above must not have created the keys they asked for.
        Assert.Empty(store.Snapshot());
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<StoreKind, int> IntCases()
    {
        var data = new TheoryData<StoreKind, int>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
            // Zero matters because GetInt also returns it for an absent key, so only HasKey and
            // Snapshot can show it was stored. The last two values are the ends of the int range.
            foreach (var value in new[] { 0, 1, -1, 42, int.MaxValue, int.MinValue })
            {
                data.Add(kind, value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(IntCases))]
    public void An_int_reads_back_and_counts_as_present(StoreKind kind, int value)
    {
        using var store = Create(kind);

        store.SetInt("score", value);

        Assert.Equal(value, store.GetInt("score"));
        Assert.True(store.HasKey("score"));
        Assert.Equal(new PreferenceValue(value, null), Assert.Single(store.Snapshot()).Value);
    }

    public static TheoryData<StoreKind, string> TextCases()
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
            // The empty string also equals the absent value. The others would expose text cut at a
            // NUL, quotes pasted into SQL, or characters outside the basic plane being lost.
            foreach (var value in new[] { "", "Ada", "Ünïcødé ✓ 城堡 🏰", "quote ' and \" and \n newline", "nul\0inside", new string('x', 10_000) })
            {
                data.Add(kind, value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_string_reads_back_and_counts_as_present(StoreKind kind, string value)
    {
        using var store = Create(kind);

        store.SetString("player", value);

        Assert.Equal(value, store.GetString("player"));
        Assert.True(store.HasKey("player"));
        Assert.Equal(new PreferenceValue(null, value), Assert.Single(store.Snapshot()).Value);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_differing_only_in_case_or_composition_are_distinct(StoreKind kind)
    {
        using var store = Create(kind);

        store.SetInt("Volume", 1);
        store.SetInt("volume", 2);
        // Both spellings look alike, but the first ends in the single character U+00E9 and the
        // second in an e followed by the accent U+0301. A linguistic comparison would merge them;
        // an ordinal one keeps four keys in all.
        store.SetString("caf\u00e9", "composed");
        store.SetString("cafe\u0301", "decomposed");

        Assert.Equal(1, store.GetInt("Volume"));
        Assert.Equal(2, store.GetInt("volume"));
        Assert.False(store.HasKey("VOLUME"));
        Assert.Equal(0, store.GetInt("VOLUME"));
        Assert.Equal("composed", store.GetString("caf\u00e9"));
        Assert.Equal("decomposed", store.GetString("cafe\u0301"));
        Assert.Equal(4, store.Snapshot().Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_int_and_a_string_of_one_key_are_kept_apart(StoreKind kind)
    {
        using var store = Create(kind);

        // The shooter keeps its way of play as an int under "mode", the hunting mode its environment as a string.
        store.SetInt("mode", 2);
        store.SetString("mode", "ancient");
        // Writing the int again after the string must replace the 2 and leave "ancient" alone.
        store.SetInt("mode", 1);
        store.SetString("level", "seven");

        Assert.Equal(1, store.GetInt("mode"));
        Assert.Equal("ancient", store.GetString("mode"));
        Assert.Equal(0, store.GetInt("level"));
        Assert.Equal("seven", store.GetString("level"));
        Assert.True(store.HasKey("mode"));
        Assert.True(store.HasKey("level"));
        // A key with both kinds is one entry with both fields filled, not two entries.
        Assert.Equal(
            [
                new KeyValuePair<string, PreferenceValue>("level", new PreferenceValue(null, "seven")),
                new KeyValuePair<string, PreferenceValue>("mode", new PreferenceValue(1, "ancient")),
            ],
            store.Snapshot());

        // A kind a key does not hold is an absent value like any other, not a mistake to warn about.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_group_of_writes_is_visible_at_once_and_undone_whole_when_it_throws(StoreKind kind)
    {
        using var store = Create(kind);
        store.SetInt("HightScore", 500);
        store.SetString("mode", "desert");

        store.Atomic(() =>
        {
            store.SetInt("HightScore", 200);
            // Reads inside a group see its writes before it ends.
            Assert.Equal(200, store.GetInt("HightScore"));
            store.SetInt("currentWeapon3", 1);
        });

        // HightScore goes from 200 to 0 to -5, so undoing must return to 200, the value before the
        // group, and not to the 0 before the last write. The inner group ends normally but is
        // still undone with the outer one. The key "mode" must lose its new int and get "desert"
        // back.
        var failure = Assert.Throws<InvalidOperationException>(() => store.Atomic(() =>
        {
            store.SetInt("HightScore", 0);
            store.Atomic(() => store.SetInt("currentWeapon4", 1));
            store.SetInt("mode", 2);
            store.SetString("mode", "jungle");
            store.SetInt("HightScore", -5);
            throw new InvalidOperationException("purchase failed");
        }));

        // The caller gets the exception the group threw, not a wrapper around it.
        Assert.Equal("purchase failed", failure.Message);
        Assert.Equal(
            [
                new KeyValuePair<string, PreferenceValue>("HightScore", new PreferenceValue(200, null)),
                new KeyValuePair<string, PreferenceValue>("currentWeapon3", new PreferenceValue(1, null)),
                new KeyValuePair<string, PreferenceValue>("mode", new PreferenceValue(null, "desert")),
            ],
            store.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_inner_group_that_throws_is_undone_while_the_outer_goes_on(StoreKind kind)
    {
        using var store = Create(kind);

        store.Atomic(() =>
        {
            store.SetInt("day", 3);
            // Undoing the inner group takes day from 4 back to 3, the outer group's own
            // uncommitted value, rather than to absent. Catching the exception inside the outer
            // group is what lets that one go on.
            Assert.Throws<InvalidOperationException>(() => store.Atomic(() =>
            {
                store.SetInt("day", 4);
                store.SetString("LastRewarded", "1");
                throw new InvalidOperationException();
            }));
            store.SetInt("HightScore", 10);
        });

        Assert.Equal(3, store.GetInt("day"));
        Assert.False(store.HasKey("LastRewarded"));
        Assert.Equal(10, store.GetInt("HightScore"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Snapshot_orders_keys_ordinally(StoreKind kind)
    {
        using var store = Create(kind);
        // Keys go in unsorted. Ordinal order compares character codes: "10" precedes "9" because
        // '1' is below '9', capitals precede the underscore, that precedes small letters, and é
        // (U+00E9) comes last.
        string[] keys = ["b", "B", "a", "_x", "é", "Z", "a1", "10", "9"];
        foreach (var key in keys)
        {
            store.SetInt(key, key.Length);
        }

        Assert.Equal(["10", "9", "B", "Z", "_x", "a", "a1", "b", "é"], store.Snapshot().Select(entry => entry.Key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Save_keeps_every_value(StoreKind kind)
    {
        using var store = Create(kind);
        store.SetInt("volume", 8);
        store.Save();
        // A Save with nothing new to store must do no harm.
        store.Save();
        store.SetString("player", "Ada");
        store.Save();

        Assert.Equal(8, store.GetInt("volume"));
        Assert.Equal("Ada", store.GetString("player"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Null_keys_and_strings_are_refused(StoreKind kind)
    {
        using var store = Create(kind);

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("name", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        // The refused null string must not leave its key behind.
        Assert.False(store.HasKey("name"));
    }
}
