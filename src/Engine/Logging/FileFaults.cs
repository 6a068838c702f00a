namespace Cobblerock.Engine.Logging;

/// <summary>What a failed file operation means, in the words a player would use.</summary>
public static class FileFaults
{
    // Unix error numbers that .NET keeps as an IOException's HResult.
    private const int IoErrorNumber = 5;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    /// <summary>Whether the exception is the disk or the file refusing, as opposed to a fault of the program.</summary>
    public static bool IsFileFault(Exception exception) => exception is IOException or UnauthorizedAccessException;

    public static string Describe(Exception exception) => exception switch
    {
        UnauthorizedAccessException => "the file or its folder is read-only or may not be written",
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        IOException { HResult: IoErrorNumber } => "the disk reported an input/output error",
        _ => exception.Message,
    };
}
