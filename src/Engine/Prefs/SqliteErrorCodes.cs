using Microsoft.Data.Sqlite;

namespace Cobblerock.Engine.Prefs;

/// <summary>SQLite's primary result codes the store tells apart, and what they mean to a player.</summary>
internal static class SqliteErrorCodes
{
    public const int Error = 1;
    public const int Permission = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int IoError = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;

    /// <summary>The file's content is unusable: moving it aside loses nothing that could be read.</summary>
    public static bool IsDamage(SqliteException exception) => Primary(exception) is Error or Corrupt or NotADatabase;

    /// <summary>
    /// The disk or the file refuses writes for now (full, read-only, failing, busy), as opposed
    /// to the content being bad: the values are kept in memory and saving is tried again later.
    /// </summary>
    public static bool IsCantSave(SqliteException exception) =>
        Primary(exception) is Permission or Busy or Locked or ReadOnly or IoError or Full or CantOpen;

    /// <summary>The cause in plain words, for the log and for the notice in the window.</summary>
    public static string Describe(SqliteException exception) => Primary(exception) switch
    {
        Full => "the disk is full",
        ReadOnly => "the file or its folder is read-only",
        Permission => "the file may not be written (permission denied)",
        CantOpen => "the file can't be opened or created (is its folder read-only?)",
        IoError => "the disk reported an input/output error",
        Busy or Locked => "another program is using the file",
        _ => exception.Message,
    };

    private static int Primary(SqliteException exception) => exception.SqliteErrorCode & 0xFF;
}
