using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Engine.Tests.Prefs;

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

    private IPreferenceStore Create(StoreKind kind) => kind switch
    {
        StoreKind.Memory => new MemoryPreferenceStore(_log),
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
        Assert.Empty(store.Snapshot());
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<StoreKind, int> IntCases()
    {
        var data = new TheoryData<StoreKind, int>();
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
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
    public void Writing_the_other_kind_replaces_kind_and_value(StoreKind kind)
    {
        using var store = Create(kind);

        store.SetString("mode", "hard");
        store.SetInt("mode", 3);
        store.SetInt("level", 7);
        store.SetString("level", "seven");

        Assert.Equal(3, store.GetInt("mode"));
        Assert.Equal("seven", store.GetString("level"));
        Assert.Equal(
            [
                new KeyValuePair<string, PreferenceValue>("level", new PreferenceValue(null, "seven")),
                new KeyValuePair<string, PreferenceValue>("mode", new PreferenceValue(3, null)),
            ],
            store.Snapshot());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_the_wrong_kind_gives_the_default_and_warns_once_per_key(StoreKind kind)
    {
        using var store = Create(kind);
        store.SetString("mode", "hard");
        store.SetInt("level", 5);
        store.SetString("name", "Ada");

        for (var read = 0; read < 3; read++)
        {
            Assert.Equal(0, store.GetInt("mode"));
            Assert.Equal("", store.GetString("level"));
            Assert.Equal(0, store.GetInt("name"));
        }

        Assert.Equal(
            [
                new LogLine(LogLevel.Warning, "Preference \"mode\" holds a string; reading it as an int gives 0"),
                new LogLine(LogLevel.Warning, "Preference \"level\" holds an int; reading it as a string gives \"\""),
                new LogLine(LogLevel.Warning, "Preference \"name\" holds a string; reading it as an int gives 0"),
            ],
            _log.Lines);
        Assert.Equal("hard", store.GetString("mode"));
        Assert.Equal(5, store.GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Snapshot_orders_keys_ordinally(StoreKind kind)
    {
        using var store = Create(kind);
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
        Assert.False(store.HasKey("name"));
    }
}
