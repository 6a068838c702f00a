using Cobblerock.Engine.Time;

namespace Cobblerock.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// Levelled log of one run. Every line goes to standard error and, when a file is attached,
/// to the engine log file; the lines of the run are also kept so that tools can show them.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private const long FileRetryMilliseconds = 10_000;

    private StreamWriter? _file;
    private string? _filePath;
    private bool _fileFailing;
    private long _fileFailedAt;

    /// <summary>Echo to standard error; tests switch it off to keep their output readable.</summary>
    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Lowest level echoed to standard error (every line is kept and written to the file).</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>
    /// Appends every later line to the file. Never throws: a file that cannot be opened or
    /// written (a full disk, a read-only folder) is named once and the log goes on in memory and on
    /// standard error, trying the file again now and then.
    /// </summary>
    public void AttachFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (_gate)
        {
            CloseFile();
            _filePath = path;
            OpenFile();
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Lines may come from worker threads (the ad SDK's callbacks), hence the lock.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            Add(level, text);
            if (_file is null && _filePath is not null && Environment.TickCount64 - _fileFailedAt >= FileRetryMilliseconds)
            {
                OpenFile();
            }

            if (_file is null)
            {
                return;
            }

            try
            {
                _file.WriteLine($"{WallClock.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {text}");
                if (_fileFailing)
                {
                    _fileFailing = false;
                    _file.WriteLine($"{WallClock.Now:yyyy-MM-dd HH:mm:ss.fff} [info] Lines between the failure and this one are missing from this file");
                }
            }
            catch (Exception fault) when (FileFaults.IsFileFault(fault))
            {
                FileFailed(fault);
            }
        }
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = null;
        }
    }

    private void Add(LogLevel level, string text)
    {
        _lines.Add(new LogLine(level, text));
        if (EchoToStandardError && level >= EchoLevel)
        {
            try
            {
#pragma warning disable RS0030 // The log is what writes to standard error.
                Console.Error.WriteLine($"[{LevelName(level)}] {text}");
#pragma warning restore RS0030
            }
            catch (IOException)
            {
                // A closed standard error must not stop the game either; the line is kept in memory.
            }
        }
    }

    private void OpenFile()
    {
        try
        {
            var directory = Path.GetDirectoryName(_filePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            _file = new StreamWriter(new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception fault) when (FileFaults.IsFileFault(fault))
        {
            FileFailed(fault);
        }
    }

    private void FileFailed(Exception fault)
    {
        CloseFile();
        _fileFailedAt = Environment.TickCount64;
        if (_fileFailing)
        {
            return;
        }

        _fileFailing = true;
        Add(LogLevel.Warning, $"The engine log {_filePath} can't be written: {FileFaults.Describe(fault)}; lines are kept in memory and on standard error, and the file is tried again");
    }

    // A writer whose flush failed throws again when disposed; the file is given up either way.
    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception fault) when (FileFaults.IsFileFault(fault))
        {
            // Nothing more can be done for those lines; FileFailed has said so already.
        }

        _file = null;
    }
}
