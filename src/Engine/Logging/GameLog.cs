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
    private StreamWriter? _file;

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

    public void AttachFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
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
            _lines.Add(new LogLine(level, text));
            var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {text}";
            _file?.WriteLine(stamped);
            if (EchoToStandardError && level >= EchoLevel)
            {
                Console.Error.WriteLine($"[{LevelName(level)}] {text}");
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
            _file?.Dispose();
            _file = null;
        }
    }
}
