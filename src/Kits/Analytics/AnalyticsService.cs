using System.Globalization;
using System.Text;
using System.Text.Json;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Kits.Analytics;

/// <summary>Whether the analytics service can do its work; the ad start-up checks it before initialising.</summary>
public enum AnalyticsDependencyStatus
{
    Available,

    /// <summary>The event log in the data folder cannot be written; events are kept in memory only.</summary>
    EventLogUnwritable,
}

/// <summary>
/// Stand-in for the analytics SDK: every event is appended as one JSON line to
/// <c>analytics.jsonl</c> in the data folder, and the names of the run are kept for tools.
/// A run without a data folder keeps the names in memory only.
/// </summary>
public sealed class AnalyticsService
{
    public const string EventLogFileName = "analytics.jsonl";

    private readonly Func<DateTime> _now;
    private readonly GameLog _log;
    private readonly List<string> _events = new();
    private bool _writeFailureReported;

    /// <param name="dataDirectory">Folder of the event log; null keeps events in memory only.</param>
    /// <param name="now">The game's local wall clock (scripts can shift it).</param>
    public AnalyticsService(string? dataDirectory, Func<DateTime> now, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(log);
        EventLogPath = dataDirectory is null ? null : Path.Combine(dataDirectory, EventLogFileName);
        _now = now;
        _log = log;
    }

    /// <summary>Where events are appended; null when the run keeps nothing on disk.</summary>
    public string? EventLogPath { get; }

    /// <summary>Names of the events logged since the run began, in order.</summary>
    public IReadOnlyList<string> LoggedEvents => _events;

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _events.Add(name);
        if (EventLogPath is null)
        {
            return;
        }

        try
        {
            File.AppendAllText(EventLogPath, FormatLine(_now(), name), Encoding.UTF8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // One line says enough; the game keeps playing and the names stay in memory.
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Warning($"Analytics: cannot append to {EventLogPath}: {exception.Message}");
            }
        }
    }

    /// <summary>Checks that logged events can reach the event log.</summary>
    public AnalyticsDependencyStatus CheckDependencies()
    {
        if (EventLogPath is null)
        {
            return AnalyticsDependencyStatus.Available;
        }

        try
        {
            using var stream = new FileStream(EventLogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics: event log {EventLogPath} is not writable: {exception.Message}");
            return AnalyticsDependencyStatus.EventLogUnwritable;
        }
    }

    /// <summary>One event as its JSON line: local time with its offset, then the name.</summary>
    public static string FormatLine(DateTime time, string name)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }
}
