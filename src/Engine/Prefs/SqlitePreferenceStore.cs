using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Cobblerock.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Cobblerock.Engine.Prefs;

/// <summary>
/// Preferences kept in a SQLite file. Every change is committed before its setter returns, so a
/// crash or a killed process loses nothing the game had already been told was written; reads are
/// answered from memory and never touch the file. Like the connection it owns, an instance belongs
/// to one thread (the game loop).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    // Primary result codes that say the file's content is unusable, as opposed to the file being
    // busy, read-only or on a full disk, where moving it aside would throw away good settings.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // STRICT and the CHECKs keep a row to exactly one kind and the int within 32 bits, so loading
    // never has to guess. The key collates BINARY, which matches the ordinal keys of the cache.
    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS preferences (
            key TEXT NOT NULL PRIMARY KEY COLLATE BINARY,
            int_value INTEGER NULL CHECK (int_value BETWEEN -2147483648 AND 2147483647),
            text_value TEXT NULL,
            CHECK ((int_value IS NULL) <> (text_value IS NULL))
        ) STRICT, WITHOUT ROWID
        """;

    private const string UpsertSql = """
        INSERT INTO preferences (key, int_value, text_value) VALUES ($key, $int, $text)
        ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value
        """;

    private readonly string _path;
    private readonly string _connectionString;
    private readonly GameLog _log;

    private SqliteConnection _connection;
    private SqliteCommand _upsert;
    private SqliteParameter _keyParameter;
    private SqliteParameter _intParameter;
    private SqliteParameter _textParameter;
    private SqliteCommand _checkpoint;
    private PreferenceTable _table;
    private bool _unsaved;
    private bool _disposed;

    public SqlitePreferenceStore(string databasePath, GameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        _path = Path.GetFullPath(databasePath);
        _log = log;
        var directory = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // No pooling: the store keeps its one connection for its whole life, and a pooled handle
        // would outlive Dispose and keep pointing at a file that has since been moved or deleted.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        try
        {
            try
            {
                Open();
            }
            catch (SqliteException damage) when (IsDamage(damage))
            {
                var movedTo = MoveAside();
                _log.Error($"Preference store {_path} was damaged; moved it to {movedTo} and started a fresh store ({damage.Message})");
                Open();
            }
        }
        catch
        {
            Close();
            throw;
        }
    }

    public int GetInt(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.GetInt(key);
    }

    public string GetString(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.GetString(key);
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.HasKey(key);
    }

    public void SetInt(string key, int value) => Write(key, new PreferenceValue(value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new PreferenceValue(null, value));
    }

    /// <summary>
    /// Writes are committed already; with synchronous=NORMAL they survive the process dying but
    /// not yet a power cut. A checkpoint syncs the log and moves it into the database file.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_unsaved)
        {
            return;
        }

        _checkpoint.ExecuteNonQuery();
        _unsaved = false;
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.Snapshot();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Close();
    }

    private void Write(string key, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_table.Holds(key, value))
        {
            return;
        }

        // The database first: if the write fails, memory must not claim a value the file lacks.
        _keyParameter.Value = key;
        _intParameter.Value = (object?)value.Int ?? DBNull.Value;
        _textParameter.Value = (object?)value.Text ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
        _table.Set(key, value);
        _unsaved = true;
    }

    [MemberNotNull(nameof(_connection), nameof(_upsert), nameof(_keyParameter), nameof(_intParameter),
        nameof(_textParameter), nameof(_checkpoint), nameof(_table))]
    private void Open()
    {
        _connection = new SqliteConnection(_connectionString);
        _connection.Open();

        // Everything that can find the file unusable runs before anything that would write to it,
        // so a damaged file is moved aside exactly as it was found.
        using (var check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                throw new SqliteException($"quick_check reported: {verdict?.ReplaceLineEndings("; ")}", SqliteCorrupt);
            }
        }

        Execute(CreateTableSql);

        _table = new PreferenceTable(_log);
        using (var load = _connection.CreateCommand())
        {
            load.CommandText = "SELECT key, int_value, text_value FROM preferences";
            using var reader = load.ExecuteReader();
            while (reader.Read())
            {
                var value = reader.IsDBNull(1)
                    ? new PreferenceValue(null, reader.GetString(2))
                    : new PreferenceValue(reader.GetInt32(1), null);
                _table.Set(reader.GetString(0), value);
            }
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _intParameter = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _textParameter = _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();

        _checkpoint = _connection.CreateCommand();
        _checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        _checkpoint.Prepare();

        // synchronous belongs to the connection, not the file, so it has to be set on every open;
        // journal_mode is kept in the file but costs nothing to assert.
        Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Open may have stopped halfway, so any of these can still be unset; disposing twice is harmless.
    private void Close()
    {
        _upsert?.Dispose();
        _checkpoint?.Dispose();
        _connection?.Dispose();
    }

    private static bool IsDamage(SqliteException exception) =>
        (exception.SqliteErrorCode & 0xFF) is SqliteError or SqliteCorrupt or SqliteNotADatabase;

    private string MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{_path}.damaged-{stamp}";
        for (var attempt = 2; File.Exists(target); attempt++)
        {
            target = $"{_path}.damaged-{stamp}-{attempt}";
        }

        // Closing the connection lets SQLite delete the log files of a database it could not
        // read, so they are copied while it is still open. What is left of them afterwards must
        // go: beside the fresh store they would pass for its own log.
        ReadOnlySpan<string> sideFiles = ["-wal", "-shm"];
        foreach (var suffix in sideFiles)
        {
            if (File.Exists(_path + suffix))
            {
                File.Copy(_path + suffix, target + suffix);
            }
        }

        Close();
        File.Move(_path, target);
        foreach (var suffix in sideFiles)
        {
            File.Delete(_path + suffix);
        }

        return target;
    }
}
