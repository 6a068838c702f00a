/*
 * Covers what is particular to the SQLite store: when writes reach the file, how the file is let
 * go, and what opening does with damaged, foreign, older or unopenable files. Tests switch between
 * the store and raw connections from OpenRaw, which prepare or inspect the file without going
 * through the store. Damage produces one named kind of bad file, and its theory expects that file
 * to be moved aside, one error to be logged and an empty store to open. The log is asserted on
 * throughout, because a silent open and a reported one can otherwise look the same.
 */
using System.Text;
using System.Text.RegularExpressions;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Cobblerock.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// SQLite keeps a write-ahead log and a shared-memory index beside the database under these
    /// endings; the empty one is the database itself.
    /// </summary>
    private static readonly string[] FileSuffixes = ["", "-wal", "-shm"];

    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly string _path;

    public SqlitePreferenceStoreTests() => _path = _directory.File("prefs.db");

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// keep it open while the tests move or overwrite it.
    /// </summary>
    private static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there is no row, which one test uses
    /// to show a key is absent. Batches are run through it too, with the result ignored.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void Values_survive_dispose_and_reopen_without_save()
    {
        IReadOnlyList<KeyValuePair<string, PreferenceValue>> written;
        using (var store = new SqlitePreferenceStore(_path, _log))
        {
            store.SetInt("volume", 8);
            store.SetInt("Volume", -3);
            store.SetString("player", "Ada ✓");
            store.SetString("empty", "");
            store.SetInt("mode", 1);
            store.SetString("mode", "hard");
            // The string comes first here and the int second, the reverse of "mode", so both
            // orders of filling a key are covered.
            store.SetString("level", "one");
            store.SetInt("level", int.MinValue);
            written = store.Snapshot();
        }

        using var reopened = new SqlitePreferenceStore(_path, _log);

        Assert.Equal(written, reopened.Snapshot());
        Assert.Equal(-3, reopened.GetInt("Volume"));
        Assert.Equal("hard", reopened.GetString("mode"));
        Assert.Equal(1, reopened.GetInt("mode"));
        Assert.Equal("one", reopened.GetString("level"));
        Assert.True(reopened.HasKey("empty"));
        // Eight writes make six entries, since "mode" and "level" were each written twice.
        Assert.Equal(6, written.Count);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_write_is_committed_to_the_file_before_the_setter_returns()
    {
        using var store = new SqlitePreferenceStore(_path, _log);
        store.SetInt("mode", 2);
        store.SetString("mode", "hard");
        store.SetInt("volume", 9);

        // The store is still open and Save was not called, so a second connection can see the rows
        // only if each setter committed them.
        using var raw = OpenRaw(_path);
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, object, object)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetValue(1), reader.GetValue(2)));
        }

        // The two writes to "mode" share one row. Integers come back as long, and the kind a key
        // lacks as DBNull.
        Assert.Equal([("mode", 2L, "hard"), ("volume", 9L, DBNull.Value)], rows);
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Dispose_lets_go_of_the_file()
    {
        var elsewhere = _directory.File("moved.db");
        using (var store = new SqlitePreferenceStore(_path, _log))
        {
            store.SetInt("volume", 4);
        }

        // Only the main file is moved. Closing the last connection folds the write-ahead log into
        // it, so the value must travel along; a connection left open could also block the move on
        // Windows.
        File.Move(_path, elsewhere);

        using var fresh = new SqlitePreferenceStore(_path, _log);
        using var moved = new SqlitePreferenceStore(elsewhere, _log);
        Assert.False(fresh.HasKey("volume"));
        Assert.Equal(4, moved.GetInt("volume"));
    }

    [Fact]
    public void A_disposed_store_refuses_use()
    {
        var store = new SqlitePreferenceStore(_path, _log);
        store.SetInt("volume", 4);
        store.Dispose();
        // Disposing twice must be harmless.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("volume"));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("volume"));
        Assert.Throws<ObjectDisposedException>(() => store.HasKey("volume"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("volume", 5));
        Assert.Throws<ObjectDisposedException>(() => store.SetString("volume", "5"));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
        Assert.Throws<ObjectDisposedException>(() => store.Snapshot());
    }

    [Fact]
    public void The_directory_is_created_when_missing()
    {
        // Two levels are missing, so creating only the last folder would not be enough.
        var nested = Path.Combine(_directory.Path, "a", "b", "prefs.db");

        using (var store = new SqlitePreferenceStore(nested, _log))
        {
            store.SetString("player", "Ada");
        }

        using var reopened = new SqlitePreferenceStore(nested, _log);
        Assert.Equal("Ada", reopened.GetString("player"));
    }

    /// <summary>
    /// Each name needs a case in Damage, which throws for one it does not know. Some name sound
    /// databases whose content the store does not accept, others files whose bytes are broken.
    /// </summary>
    public static TheoryData<string> Damages => new(
        "a number beyond 32 bits",
        "a NULL key",
        "a NULL value",
        "a real number",
        "another program's tables beside ours",
        "another program's database",
        "random bytes",
        "short text",
        "sqlite header then garbage",
        "overwritten pages",
        "truncated",
        "foreign preferences table",
        "garbage with log files");

    private void Damage(string how)
    {
        switch (how)
        {
            case "a number beyond 32 bits":
                // 4294967296 is 2 to the power 32, above int.MaxValue (2147483647), but a SQLite
                // INTEGER column holds it without complaint.
                WriteLooseTable("INSERT INTO preferences VALUES ('HightScore', 4294967296, NULL)");
                break;
            case "a NULL key":
                // SQLite lets a TEXT primary key be NULL unless the column says NOT NULL, which
                // the loose table leaves out.
                WriteLooseTable("INSERT INTO preferences VALUES (NULL, 3, NULL)");
                break;
            case "a NULL value":
                // The key exists but holds neither kind.
                WriteLooseTable("INSERT INTO preferences VALUES ('mode', NULL, NULL)");
                break;
            case "a real number":
                // A column declared INTEGER keeps 2.5 as a real, because converting it would lose
                // the fraction.
                WriteLooseTable("INSERT INTO preferences VALUES ('day', 2.5, NULL)");
                break;
            case "another program's tables beside ours":
                // The store first creates its own valid table, so the extra table alone is what
                // makes the file unacceptable.
                new SqlitePreferenceStore(_path, _log).Dispose();
                using (var raw = OpenRaw(_path))
                {
                    Scalar(raw, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Ada', 1)");
                }

                break;
            case "another program's database":
                using (var raw = OpenRaw(_path))
                {
                    Scalar(raw, "PRAGMA application_id = 1234; CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('keep me')");
                }

                break;
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(_path, noise);
                break;
            case "short text":
                File.WriteAllText(_path, "volume=8\n");
                break;
            case "sqlite header then garbage":
                // The first 16 bytes are the genuine SQLite signature, so a check of the signature
                // alone would accept this file.
                File.WriteAllBytes(_path, [.. "SQLite format 3\0"u8, .. Enumerable.Repeat((byte)0xA5, 4096)]);
                break;
            case "overwritten pages":
                FillWithManyKeys();
                using (var file = new FileStream(_path, FileMode.Open, FileAccess.Write))
                {
                    // With pages of 4096 bytes this overwrites the fourth to sixth and leaves the
                    // header intact, so the damage lies deeper than the start of the file.
                    file.Position = 4096 * 3;
                    file.Write(Enumerable.Repeat((byte)0x55, 4096 * 3).ToArray());
                }

                break;
            case "truncated":
                FillWithManyKeys();
                using (var file = new FileStream(_path, FileMode.Open, FileAccess.Write))
                {
                    // The extra 100 bytes make the cut fall inside a page, while the header still
                    // describes the longer file.
                    file.SetLength((file.Length / 2) + 100);
                }

                break;
            case "foreign preferences table":
                using (var raw = OpenRaw(_path))
                {
                    // The table name matches but the columns do not, so looking for the name alone
                    // would not be enough.
                    Scalar(raw, "CREATE TABLE preferences (name TEXT, payload BLOB)");
                }

                break;
            case "garbage with log files":
                // All three files exist here, so the test can check that the side files move along
                // with the database.
                File.WriteAllText(_path, "not a database");
                File.WriteAllText(_path + "-wal", "not a log");
                File.WriteAllText(_path + "-shm", "not an index");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    /// <summary>A table named and shaped like ours, without the checks that keep its values to what the store writes.</summary>
    private void WriteLooseTable(string insert)
    {
        using var raw = OpenRaw(_path);
        // The volume row is valid on purpose: the test expects an empty store, so one bad row sets
        // the whole file aside rather than just being skipped.
        Scalar(raw, "CREATE TABLE preferences (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT); INSERT INTO preferences VALUES ('volume', 5, NULL); " + insert);
    }

    /// <summary>
    /// 2000 values of 100 characters take over 200,000 bytes, enough pages to overwrite or cut. The
    /// store is closed on return, so the data is in the main file before Damage changes it.
    /// </summary>
    private void FillWithManyKeys()
    {
        using var store = new SqlitePreferenceStore(_path, _log);
        for (var n = 0; n < 2000; n++)
        {
            store.SetString($"key{n:D5}", new string('v', 100));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_opens(string how)
    {
        Damage(how);
        // The bytes are read before the store opens, as the record of what the moved files must
        // still contain.
        var damagedFiles = FileSuffixes
            .Where(suffix => File.Exists(_path + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(_path + suffix));
        // Some kinds of damage open a store themselves, so only lines logged after this point
        // count.
        var linesBefore = _log.Lines.Count;

        using (var store = new SqlitePreferenceStore(_path, _log))
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("volume", 6);
        }

        var line = Assert.Single(_log.Lines.Skip(linesBefore));
        Assert.Equal(LogLevel.Error, line.Level);
        // The path is escaped because it is matched literally. The group captures the new name:
        // the old path, ".damaged-", eight digits, a dash and six digits.
        var match = Regex.Match(
            line.Text,
            $"^Preference store {Regex.Escape(_path)} was damaged; moved it to ({Regex.Escape(_path)}\\.damaged-\\d{{8}}-\\d{{6}}) and started a fresh store ");
        Assert.True(match.Success, line.Text);
        var movedTo = match.Groups[1].Value;
        // Side files keep their ending after the new name, so the moved database stays together
        // with its log.
        foreach (var (suffix, bytes) in damagedFiles)
        {
            // SQLite rebuilds the shared-memory index as soon as it opens a database, so only that
            // file's presence says anything.
            if (suffix == "-shm")
            {
                Assert.True(File.Exists(movedTo + suffix));
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(movedTo + suffix));
            }
        }

        // The replacement must itself open as sound: it holds just the new key, and no second line
        // is logged.
        using var reopened = new SqlitePreferenceStore(_path, _log);
        Assert.Equal(6, reopened.GetInt("volume"));
        Assert.Single(reopened.Snapshot());
        Assert.Single(_log.Lines.Skip(linesBefore));
    }

    [Fact]
    public void Damage_twice_keeps_both_damaged_files()
    {
        // The rounds follow each other closely, so the second moved file must get a name of its
        // own even if the digits in the stamp come out the same. The second round overwrites the
        // fresh database left by the first.
        for (var round = 0; round < 2; round++)
        {
            File.WriteAllText(_path, $"garbage {round}");
            new SqlitePreferenceStore(_path, _log).Dispose();
        }

        var moved = Directory.GetFiles(_directory.Path, "prefs.db.damaged-*");
        Assert.Equal(2, moved.Length);
        Assert.Equal(["garbage 0", "garbage 1"], moved.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, _log.Lines.Count(line => line.Level == LogLevel.Error));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_not_mistaken_for_damage()
    {
        // SQLite cannot open a folder as a database. The store must then work from memory and
        // report a SaveProblem, leaving the folder where it is.
        Directory.CreateDirectory(_path);

        using (var store = new SqlitePreferenceStore(_path, _log))
        {
            store.SetInt("volume", 3);
            Assert.Equal(3, store.GetInt("volume"));
            Assert.NotNull(store.SaveProblem);
        }

        Assert.True(Directory.Exists(_path));
        Assert.Empty(Directory.GetFileSystemEntries(_directory.Path, "*.damaged-*"));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void A_store_of_one_kind_per_key_migrates_without_loss()
    {
        using (var raw = OpenRaw(_path))
        {
            // The table exactly as the store created it before the kinds were kept apart.
            Scalar(raw, """
                PRAGMA journal_mode = WAL;
                CREATE TABLE IF NOT EXISTS preferences (
                    key TEXT NOT NULL PRIMARY KEY COLLATE BINARY,
                    int_value INTEGER NULL CHECK (int_value BETWEEN -2147483648 AND 2147483647),
                    text_value TEXT NULL,
                    CHECK ((int_value IS NULL) <> (text_value IS NULL))
                ) STRICT, WITHOUT ROWID;
                INSERT INTO preferences VALUES ('mode', NULL, 'ancient'), ('HightScore', 2147483647, NULL), ('SoundOn', NULL, 'True'), ('', -1, NULL);
                """);
        }

        using (var store = new SqlitePreferenceStore(_path, _log))
        {
            // The rows cover the edges: an empty key, the largest int, and 'True', which must stay
            // text. They come back in ordinal order, not in the order inserted.
            Assert.Equal(
                [
                    new KeyValuePair<string, PreferenceValue>("", new PreferenceValue(-1, null)),
                    new KeyValuePair<string, PreferenceValue>("HightScore", new PreferenceValue(int.MaxValue, null)),
                    new KeyValuePair<string, PreferenceValue>("SoundOn", new PreferenceValue(null, "True")),
                    new KeyValuePair<string, PreferenceValue>("mode", new PreferenceValue(null, "ancient")),
                ],
                store.Snapshot());
            // The old table's last CHECK demands exactly one kind per key, so an int beside
            // "ancient" can be stored only if opening replaced that table.
            store.SetInt("mode", 2);
        }

        using var reopened = new SqlitePreferenceStore(_path, _log);
        Assert.Equal(2, reopened.GetInt("mode"));
        Assert.Equal("ancient", reopened.GetString("mode"));
        // Still four, because "mode" gained a second kind, not a second row.
        Assert.Equal(4, reopened.Snapshot().Count);
        Assert.Empty(_log.Lines);
        // An older layout must be converted in place, not treated as damage and moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(_directory.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_group_reaches_the_file_whole_when_it_ends()
    {
        using var store = new SqlitePreferenceStore(_path, _log);
        store.SetInt("HightScore", 900);
        using var raw = OpenRaw(_path);

        store.Atomic(() =>
        {
            store.SetInt("currentWeapon2", 1);
            store.SetInt("HightScore", 400);
            // The raw connection reads the last committed state, which write-ahead logging allows
            // while the store is writing. It must still see 900, and no row for currentWeapon2,
            // although both setters have returned.
            Assert.Equal(900L, Scalar(raw, "SELECT int_value FROM preferences WHERE key = 'HightScore'"));
            Assert.Null(Scalar(raw, "SELECT int_value FROM preferences WHERE key = 'currentWeapon2'"));
        });

        // Each query reads afresh, so the same connection now sees both writes.
        Assert.Equal(400L, Scalar(raw, "SELECT int_value FROM preferences WHERE key = 'HightScore'"));
        Assert.Equal(1L, Scalar(raw, "SELECT int_value FROM preferences WHERE key = 'currentWeapon2'"));
    }
}
