using System.Globalization;
using Cobblerock.Engine.Logging;
using Microsoft.Data.Sqlite;
using Cobblerock.Engine.Time;

namespace Cobblerock.Engine.Prefs;

/// <summary>
/// Preferences kept in a SQLite file. Every change (or group of changes) is committed as one
/// transaction before its setter returns, so a crash or a killed process loses nothing the game
/// had already been told was written; reads are answered from memory and never touch the file.
/// When the disk refuses writes (full, read-only, failing) the values stay in memory, the
/// problem is reported once and saving is retried; the game never sees an exception for it.
/// Like the connection it owns, an instance belongs to one thread (the game loop).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string UpsertSql = """
        INSERT INTO preferences (key, int_value, text_value) VALUES ($key, $int, $text)
        ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value
        """;

    private readonly string _path;
    private readonly string _connectionString;
    private readonly GameLog _log;
    private readonly Action<SqliteConnection>? _opened;
    private readonly PreferenceTable _table = new();

    // Keys whose value in memory has not reached the file yet: those of an open group, and every
    // change made while the disk refused writes. They are written together, in one transaction.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _begin;
    private SqliteCommand? _commit;
    private SqliteParameter? _keyParameter;
    private SqliteParameter? _intParameter;
    private SqliteParameter? _textParameter;
    private PreferenceFileSchema.Layout _layout;
    private bool _layoutPending;
    private bool _unsaved;
    private long _refusedAt;
    private bool _disposed;

    public SqlitePreferenceStore(string databasePath, GameLog log)
        : this(databasePath, log, opened: null)
    {
    }

    /// <param name="opened">Tests limit the file here (its size, read-only) to make the disk refuse writes.</param>
    internal SqlitePreferenceStore(string databasePath, GameLog log, Action<SqliteConnection>? opened)
    {
        _opened = opened;
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        ArgumentNullException.ThrowIfNull(log);
        _path = Path.GetFullPath(databasePath);
        _log = log;

        // No pooling: the store keeps its one connection for its whole life, and a pooled handle
        // would outlive Dispose and keep pointing at a file that has since been moved or deleted.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,

            // Another program holding the file (a second copy of the game) gets a second to finish,
            // not the default thirty: the frame waits for the write.
            DefaultTimeout = 1,
        }.ToString();

        try
        {
            OpenOrMoveAside();
        }
        catch (Exception refused) when (IsCantSave(refused))
        {
            Close();
            Refused(refused);
            return;
        }

        Flush(force: true);
    }

    /// <summary>Called before every statement that writes to the file; the kill test ends the process there.</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>How long after a refused write the store tries the disk again.</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(5);

    public string? SaveProblem { get; private set; }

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

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_table.SetInt(key, value))
        {
            Changed(key);
        }
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_table.SetText(key, value))
        {
            Changed(key);
        }
    }

    public void Atomic(Action changes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(changes);
        var mark = _table.BeginGroup();
        try
        {
            changes();
        }
        catch
        {
            // The undone keys stay pending: writing back what they held before costs nothing.
            _table.UndoTo(mark);
            _table.EndGroup();
            throw;
        }

        _table.EndGroup();
        if (!_table.InGroup)
        {
            Flush(force: false);
        }
    }

    /// <summary>
    /// Writes are committed already; with synchronous=NORMAL they survive the process dying but
    /// not yet a power cut. A checkpoint syncs the log and moves it into the database file. Writes
    /// the disk refused earlier are tried again first.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Flush(force: false);
        if (!_unsaved || _connection is null || SaveProblem is not null)
        {
            return;
        }

        try
        {
            Execute("PRAGMA wal_checkpoint(PASSIVE)");
            _unsaved = false;
        }
        catch (SqliteException refused) when (SqliteErrorCodes.IsCantSave(refused))
        {
            Refused(refused);
        }
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _table.Snapshot();
    }

    /// <summary>Tries once more to write what the disk refused, then lets go of the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush(force: true);
        _disposed = true;
        Close();
    }

    private void Changed(string key)
    {
        _pending.Add(key);
        if (!_table.InGroup)
        {
            Flush(force: false);
        }
    }

    /// <summary>Writes every pending key in one transaction, unless the disk refused lately and the retry is not due.</summary>
    private void Flush(bool force)
    {
        if (_pending.Count == 0 && !_layoutPending)
        {
            return;
        }

        if (SaveProblem is not null && !force && Environment.TickCount64 - _refusedAt < (long)RetryInterval.TotalMilliseconds)
        {
            return;
        }

        var began = false;
        var opening = _connection is null;
        try
        {
            if (opening)
            {
                OpenOrMoveAside();
            }

            if (_layoutPending)
            {
                // journal_mode cannot change inside a transaction; it is kept in the file after.
                Execute("PRAGMA journal_mode = WAL");
            }

            Run(_begin!);
            began = true;
            if (_layoutPending && PreferenceFileSchema.UpgradeSql(_layout) is string upgrade)
            {
                Execute(upgrade);
            }

            foreach (var key in _pending)
            {
                WriteRow(key, _table.Get(key));
            }

            Run(_commit!);
        }
        catch (Exception refused) when (IsCantSave(refused))
        {
            if (began)
            {
                RollBack();
            }
            else if (opening)
            {
                Close();
            }

            Refused(refused);
            return;
        }

        _pending.Clear();
        _layoutPending = false;
        _layout = PreferenceFileSchema.Layout.Current;
        _unsaved = true;
        if (SaveProblem is not null)
        {
            SaveProblem = null;
            _log.Info($"Preference store {_path}: saving again; the changes kept in memory are written");
        }
    }

    private void WriteRow(string key, PreferenceValue value)
    {
        // A key that only an undone group had created is in neither memory nor the file.
        if (value.IsEmpty)
        {
            return;
        }

        _keyParameter!.Value = key;
        _intParameter!.Value = (object?)value.Int ?? DBNull.Value;
        _textParameter!.Value = (object?)value.Text ?? DBNull.Value;
        BeforeWrite?.Invoke();
        _upsert!.ExecuteNonQuery();
    }

    private void RollBack()
    {
        try
        {
            Execute("ROLLBACK");
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled back on its own (a full disk does that); either way
            // the transaction is over.
        }
    }

    // The folder may refuse too (creating it, moving a damaged file aside), with a file system error.
    private static bool IsCantSave(Exception exception) =>
        exception is SqliteException sqlite ? SqliteErrorCodes.IsCantSave(sqlite) : FileFaults.IsFileFault(exception);

    private void Refused(Exception refused)
    {
        _refusedAt = Environment.TickCount64;
        var cause = refused is SqliteException sqlite ? SqliteErrorCodes.Describe(sqlite) : FileFaults.Describe(refused);
        if (SaveProblem == cause)
        {
            return;
        }

        SaveProblem = cause;
        _log.Error($"Preference store {_path}: can't save, {cause}; changes are kept in memory and saving is tried again");
    }

    private void OpenOrMoveAside()
    {
        var directory = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        try
        {
            Open();
        }
        catch (SqliteException damage) when (SqliteErrorCodes.IsDamage(damage))
        {
            var movedTo = MoveAside();
            _log.Error($"Preference store {_path} was damaged; moved it to {movedTo} and started a fresh store ({damage.Message})");
            Open();
        }
    }

    private void Open()
    {
        _connection = new SqliteConnection(_connectionString);
        _connection.Open();
        _opened?.Invoke(_connection);
        _layout = PreferenceFileSchema.Inspect(_connection);
        Load();

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _intParameter = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _textParameter = _upsert.Parameters.Add("$text", SqliteType.Text);

        // Every write is one transaction: kept ready, so a write allocates no commands.
        _begin = _connection.CreateCommand();
        _begin.CommandText = "BEGIN IMMEDIATE";
        _commit = _connection.CreateCommand();
        _commit.CommandText = "COMMIT";

        // synchronous belongs to the connection, not the file, so it is set on every open.
        Execute("PRAGMA synchronous = NORMAL");

        // Creating or migrating the table, and asserting WAL, are the first writes: a file that
        // refuses them is still read, and they are done with the first write that gets through.
        _layoutPending = true;
    }

    private void Load()
    {
        if (_layout == PreferenceFileSchema.Layout.Empty)
        {
            return;
        }

        using var load = _connection!.CreateCommand();
        load.CommandText = "SELECT key, int_value, text_value FROM preferences";
        using var reader = load.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);

            // After a start on a file that could not be opened, what the game changed meanwhile wins.
            if (_pending.Contains(key))
            {
                continue;
            }

            _table.Load(key, new PreferenceValue(
                reader.IsDBNull(1) ? null : reader.GetInt32(1),
                reader.IsDBNull(2) ? null : reader.GetString(2)));
        }
    }

    private void Run(SqliteCommand command)
    {
        BeforeWrite?.Invoke();
        command.ExecuteNonQuery();
    }

    private void Execute(string sql)
    {
        BeforeWrite?.Invoke();
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Open may have stopped halfway, so any of these can still be unset; disposing twice is harmless.
    private void Close()
    {
        _upsert?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _begin = null;
        _commit = null;
        _connection = null;
    }

    private string MoveAside()
    {
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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
