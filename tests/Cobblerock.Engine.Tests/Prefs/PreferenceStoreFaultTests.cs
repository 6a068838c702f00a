/*
 * Sets the SQLite preference store against a connection that refuses writes, or a file locked by a
 * second connection, and checks what stays in memory, what the log says and what reaches the disk.
 * The constructor seeds the file through a healthy store, so old content can be told from new.
 * OpenRefusing captures the store's own connection and makes it refuse; Refuse(how, false) later
 * lifts the refusal on that same connection. OnDisk reads through a separate connection, so it
 * sees committed rows and not what the store holds in memory.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Cobblerock.Engine.Tests.Prefs;

/// <summary>
/// A disk that refuses writes (full, read-only) never throws out of the store: the values stay in
/// memory, the cause is named once, and saving picks up again once the disk takes writes.
/// </summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// At 65,536 characters this cannot fit into the spare room of a nearly empty database, so
    /// storing it needs new pages and runs into the page limit.
    /// </summary>
    private static readonly string Big = new('x', 64 * 1024);

    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly string _path;
    /// <summary>
    /// Filled by the callback in OpenRefusing, so Refuse works only after a store was opened that
    /// way.
    /// </summary>
    private SqliteConnection? _connection;

    public PreferenceStoreFaultTests()
    {
        _path = _directory.File("prefs.db");
        using var first = new SqlitePreferenceStore(_path, _log);
        first.SetInt("HightScore", 100);
    }

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "full", "the disk is full" },
        { "read-only", "the file or its folder is read-only" },
    };

    /// <summary>
    /// With a zero RetryInterval the next write or Save tries the disk again at once; tests about
    /// waiting set a longer one.
    /// </summary>
    private SqlitePreferenceStore OpenRefusing(string how) => new(_path, _log, connection =>
    {
        _connection = connection;
        Refuse(how, true);
    })
    {
        RetryInterval = TimeSpan.Zero,
    };

    /// <summary>
    /// Both settings belong to one connection, not to the file, so they must be run on the store's
    /// own connection to have an effect.
    /// </summary>
    private void Refuse(string how, bool refuse)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = how switch
        {
            "full" => refuse ? "SELECT page_count FROM pragma_page_count" : "PRAGMA max_page_count = 100000",
            _ => $"PRAGMA query_only = {(refuse ? 1 : 0)}",
        };
        var result = command.ExecuteScalar();
        if (how == "full" && refuse)
        {
            command.CommandText = $"PRAGMA max_page_count = {result}";
            command.ExecuteScalar();
        }
    }

    private Dictionary<string, object?> OnDisk()
    {
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        raw.Open();
        using var command = raw.CreateCommand();
        // A key holding both kinds yields its int here. SQLite integers arrive as long, hence
        // expectations such as 40L.
        command.CommandText = "SELECT key, coalesce(int_value, text_value) FROM preferences";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetValue(1);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_writes_stay_in_memory_are_named_once_and_land_when_the_disk_takes_them(string how, string cause)
    {
        using var store = OpenRefusing(how);

        store.SetString("big", Big);
        // These small values might fit into the existing pages by themselves, yet the file must
        // still show only the seeded row below: they wait with the big value.
        store.Atomic(() =>
        {
            store.SetInt("HightScore", 40);
            store.SetInt("currentWeapon3", 1);
        });
        store.SetString("more", Big);
        store.Save();

        Assert.Equal(cause, store.SaveProblem);
        Assert.Equal(40, store.GetInt("HightScore"));
        Assert.Equal(Big, store.GetString("more"));
        // Two writes, a group and a Save all met the refusal, but only one line may come of it.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(cause, line.Text, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, object?> { ["HightScore"] = 100L }, OnDisk());

        Refuse(how, false);
        // An ordinary write is enough to bring the earlier values along; the second log line comes
        // with the recovery.
        store.SetInt("day", 2);

        Assert.Null(store.SaveProblem);
        Assert.Equal(2, _log.Lines.Count);
        var disk = OnDisk();
        Assert.Equal(40L, disk["HightScore"]);
        Assert.Equal(1L, disk["currentWeapon3"]);
        Assert.Equal(Big, disk["more"]);
        Assert.Equal(2L, disk["day"]);
    }

    [Fact]
    public void A_file_another_program_holds_costs_a_write_at_most_a_moment_and_is_saved_to_once_it_lets_go()
    {
        using var store = new SqlitePreferenceStore(_path, _log) { RetryInterval = TimeSpan.Zero };
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        other.Open();
        // The store is opened before the lock is taken, so only its write meets the lock.
        using (var hold = other.CreateCommand())
        {
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
        }

        var waited = System.Diagnostics.Stopwatch.StartNew();
        store.SetInt("day", 4);

        // The library's default command timeout is 30 seconds, so a store that relied on it would
        // fail here.
        Assert.InRange(waited.Elapsed.TotalSeconds, 0, 5);
        Assert.Equal("another program is using the file", store.SaveProblem);
        Assert.Equal(4, store.GetInt("day"));

        using (var release = other.CreateCommand())
        {
            release.CommandText = "COMMIT";
            release.ExecuteNonQuery();
        }

        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(4L, OnDisk()["day"]);
    }

    [Fact]
    public void Retries_wait_for_the_interval()
    {
        using var store = OpenRefusing("read-only");
        // Set before the first failure, so the next write falls inside the hour and stays in
        // memory although the connection takes writes again.
        store.RetryInterval = TimeSpan.FromHours(1);
        store.SetInt("day", 1);
        Refuse("read-only", false);

        store.SetInt("day", 2);
        Assert.NotNull(store.SaveProblem);
        Assert.False(OnDisk().ContainsKey("day"));

        store.RetryInterval = TimeSpan.Zero;
        store.SetInt("day", 2);
        store.SetInt("day", 3);
        Assert.Null(store.SaveProblem);
        Assert.Equal(3L, OnDisk()["day"]);
    }

    [Fact]
    public void The_last_try_is_made_when_the_store_closes()
    {
        // No using here, because Dispose is the step under test; the hour-long interval rules out
        // an earlier retry.
        var store = OpenRefusing("read-only");
        store.RetryInterval = TimeSpan.FromHours(1);
        store.SetInt("day", 5);
        Refuse("read-only", false);

        store.Dispose();

        Assert.Equal(5L, OnDisk()["day"]);
    }
}
