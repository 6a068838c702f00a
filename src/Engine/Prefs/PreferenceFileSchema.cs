using Microsoft.Data.Sqlite;

namespace Cobblerock.Engine.Prefs;

/// <summary>
/// The layout of prefs.db and how a file is recognised as ours. Everything here only reads until
/// the file has been accepted, so a file that is not ours is moved aside exactly as it was found.
/// </summary>
internal static class PreferenceFileSchema
{
    /// <summary>"CbP1" in the file header: a prefs.db written by this store.</summary>
    public const int ApplicationId = 0x43625031;

    /// <summary>Version 0 kept one kind per key; version 2 keeps an int and a string side by side.</summary>
    public const int Version = 2;

    // STRICT and the CHECKs keep the int within 32 bits and every row holding at least one kind,
    // so loading never has to guess. The key collates BINARY, which matches the ordinal keys of the cache.
    private const string CreateTableSql = """
        CREATE TABLE preferences (
            key TEXT NOT NULL PRIMARY KEY COLLATE BINARY,
            int_value INTEGER NULL CHECK (int_value BETWEEN -2147483648 AND 2147483647),
            text_value TEXT NULL,
            CHECK (int_value IS NOT NULL OR text_value IS NOT NULL)
        ) STRICT, WITHOUT ROWID
        """;

    // Version 0's table allowed exactly one kind per row, which the new CHECK accepts as it is.
    private const string MigrateSql = """
        ALTER TABLE preferences RENAME TO preferences_one_kind;
        """ + CreateTableSql + """
        ;
        INSERT INTO preferences (key, int_value, text_value) SELECT key, int_value, text_value FROM preferences_one_kind;
        DROP TABLE preferences_one_kind;
        """;

    private const string ForeignRowsSql = """
        SELECT count(*) FROM preferences WHERE NOT (
            typeof(key) = 'text'
            AND (int_value IS NULL OR (typeof(int_value) = 'integer' AND int_value BETWEEN -2147483648 AND 2147483647))
            AND (text_value IS NULL OR typeof(text_value) = 'text')
            AND (int_value IS NOT NULL OR text_value IS NOT NULL))
        """;

    public enum Layout
    {
        /// <summary>No tables yet: a new file.</summary>
        Empty,

        /// <summary>Written by the store before the kinds were kept apart.</summary>
        OneKindPerKey,

        Current,
    }

    /// <summary>
    /// Reads what kind of file this is; throws a corruption error naming the reason when it is a
    /// SQLite file of something else, or ours with values this store never writes.
    /// </summary>
    public static Layout Inspect(SqliteConnection connection)
    {
        var verdict = Scalar(connection, "PRAGMA quick_check") as string;
        if (verdict != "ok")
        {
            throw NotOurs($"quick_check reported: {verdict?.ReplaceLineEndings("; ")}");
        }

        var applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"));
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        var objects = ObjectNames(connection);
        if (objects.Count == 0 && applicationId is 0 or ApplicationId)
        {
            return Layout.Empty;
        }

        var layout = (applicationId, version) switch
        {
            (0, 0) => Layout.OneKindPerKey,
            (ApplicationId, Version) => Layout.Current,
            _ => throw NotOurs($"the file belongs to something else (application id {applicationId}, version {version})"),
        };
        if (objects is not ["table preferences"])
        {
            throw NotOurs($"the file holds {string.Join(", ", objects)}, not only the preferences table");
        }

        var columns = Columns(connection);
        if (columns != "key TEXT pk, int_value INTEGER, text_value TEXT")
        {
            throw NotOurs($"its preferences table has the columns {columns}");
        }

        var foreign = Convert.ToInt64(Scalar(connection, ForeignRowsSql));
        if (foreign > 0)
        {
            throw NotOurs($"{foreign} rows hold values this store never writes (a NULL key or value, a number beyond 32 bits, or another type)");
        }

        return layout;
    }

    /// <summary>The statements that bring a file of the given layout to the current one, inside the caller's transaction.</summary>
    public static string? UpgradeSql(Layout layout) => layout switch
    {
        Layout.Empty => CreateTableSql + $"; PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};",
        Layout.OneKindPerKey => MigrateSql + $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};",
        _ => null,
    };

    private static SqliteException NotOurs(string reason) => new(reason, SqliteErrorCodes.Corrupt);

    private static List<string> ObjectNames(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type || ' ' || name FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }

        return names;
    }

    private static string Columns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('preferences') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add($"{reader.GetString(0)} {reader.GetString(1)}{(reader.GetInt64(2) > 0 ? " pk" : "")}");
        }

        return string.Join(", ", columns);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
