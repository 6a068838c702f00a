/*
 * Checks that AnalyticsService writes each event as a line of JSON, remembers the names logged by
 * its own instance, and copes with a missing or unusable data folder. Every test builds the
 * service with a clock that returns a fixed time, and most give it a temporary folder that Dispose
 * deletes. They then compare the three places where an event leaves a trace: the file, the
 * LoggedEvents list and the game log.
 */
using System.Text.Json;
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Kits.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// A fixed local time with a millisecond part, so that the test can see whether fractions of a
    /// second reach the file.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 3, 14, 19, 30, 5, 250, DateTimeKind.Local);

    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-analytics-").FullName;
    private readonly GameLog _log = new() { EchoToStandardError = false };

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string EventLog => Path.Combine(_folder, AnalyticsService.EventLogFileName);

    [Fact]
    public void Each_event_is_one_json_line_with_the_local_time_and_the_name()
    {
        var analytics = new AnalyticsService(_folder, () => Evening, _log);

        analytics.LogEvent("level_start");
        analytics.LogEvent("level_win");

        var lines = File.ReadAllLines(EventLog);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // Comparing the full list of names fixes the order of the properties and rules out
        // additional ones.
        Assert.Equal(["time", "event"], first.RootElement.EnumerateObject().Select(p => p.Name));
        var time = first.RootElement.GetProperty("time").GetString()!;
        // Only the start is compared, because the offset that follows depends on the time zone of
        // the machine. Parsing the text and converting it back to local time then checks the
        // offset as well.
        Assert.StartsWith("2026-03-14T19:30:05.250", time);
        Assert.Equal(Evening, DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture).LocalDateTime);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(["level_start", "level_win"], analytics.LoggedEvents);
    }

    [Theory]
    [InlineData("quote\"and\\backslash")]
    [InlineData("line\nbreak")]
    [InlineData("关卡 1")]
    public void Names_are_escaped_so_every_line_parses_back(string name)
    {
        var line = AnalyticsService.FormatLine(Evening, name);

        Assert.EndsWith("\n", line);
        // A line break written raw would split the text into two pieces. A single piece shows that
        // it was escaped and that the only real break is the one ending the line.
        Assert.Single(line.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var parsed = JsonDocument.Parse(line);
        Assert.Equal(name, parsed.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Events_are_appended_to_what_earlier_runs_logged()
    {
        new AnalyticsService(_folder, () => Evening, _log).LogEvent("first_run");

        // A second instance on the same folder stands for a later run: the file grows to two
        // lines, while LoggedEvents holds only what this instance logged.
        var second = new AnalyticsService(_folder, () => Evening, _log);
        second.LogEvent("second_run");

        Assert.Equal(2, File.ReadAllLines(EventLog).Length);
        Assert.Equal(["second_run"], second.LoggedEvents);
    }

    [Fact]
    public void Without_a_data_folder_names_are_kept_in_memory_only()
    {
        // A null folder is a valid setup: there is no path to write to, and the dependency check
        // still reports Available.
        var analytics = new AnalyticsService(null, () => Evening, _log);

        analytics.LogEvent("offline");

        Assert.Null(analytics.EventLogPath);
        Assert.Equal(["offline"], analytics.LoggedEvents);
        Assert.Equal(AnalyticsDependencyStatus.Available, analytics.CheckDependencies());
    }

    [Fact]
    public void An_unwritable_event_log_warns_once_keeps_the_names_and_is_reported_by_the_check()
    {
        // These nested folders do not exist, so appending fails for both events. The names are
        // kept all the same, and the second failure adds no further warning.
        var analytics = new AnalyticsService(Path.Combine(_folder, "missing", "folder"), () => Evening, _log);

        analytics.LogEvent("a");
        analytics.LogEvent("b");

        Assert.Equal(["a", "b"], analytics.LoggedEvents);
        Assert.Single(_log.Lines, line => line.Level == LogLevel.Warning && line.Text.StartsWith("Analytics: cannot append", StringComparison.Ordinal));
        Assert.Equal(AnalyticsDependencyStatus.EventLogUnwritable, analytics.CheckDependencies());
        // The same check on a folder that exists gives Available, so the result above comes from
        // the path and not from the check itself.
        Assert.Equal(AnalyticsDependencyStatus.Available, new AnalyticsService(_folder, () => Evening, _log).CheckDependencies());
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_blank_event_name_is_refused(string name)
    {
        var analytics = new AnalyticsService(_folder, () => Evening, _log);

        // Assert.Throws accepts this exact exception type only, not a subclass. The empty list
        // shows that the name is rejected before it is recorded.
        Assert.Throws<ArgumentException>(() => analytics.LogEvent(name));
        Assert.Empty(analytics.LoggedEvents);
    }
}
