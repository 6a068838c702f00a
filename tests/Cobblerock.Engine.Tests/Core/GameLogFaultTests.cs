/*
 * Checks that GameLog goes on taking lines when its file can't be opened or written. Each test
 * attaches a path, logs a few lines and then looks at the lines in memory or, for a healthy file,
 * at the text on disk. xUnit makes a new instance of the class for each test, so each has its own
 * temporary directory.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Tests.Prefs;

namespace Cobblerock.Engine.Tests.Core;

/// <summary>Logging never throws: a log file on a full disk or in the way of a folder is named once and the lines go on in memory.</summary>
public sealed class GameLogFaultTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void Lines_written_to_a_full_disk_are_kept_and_the_failure_named_once()
    {
        // Every write to /dev/full fails as a full disk does.
        using var log = new GameLog { EchoToStandardError = false };
        // The operating system provides this device, so the test needs one that has it, such as
        // Linux.
        log.AttachFile("/dev/full");

        for (var i = 0; i < 50; i++)
        {
            log.Info($"line {i}");
        }

        // Fifty info lines and one warning make 51; a warning for each failed write would give
        // more.
        Assert.Equal(51, log.Lines.Count);
        var warning = Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Equal("The engine log /dev/full can't be written: the disk is full; lines are kept in memory and on standard error, and the file is tried again", warning.Text);
    }

    [Fact]
    public void A_folder_where_the_log_file_should_be_is_named_and_nothing_throws()
    {
        var path = Path.Combine(_directory.Path, "cobblerock.log");
        // A directory at the log's own path makes it impossible to open a file there.
        Directory.CreateDirectory(path);
        using var log = new GameLog { EchoToStandardError = false };

        log.AttachFile(path);
        log.Error("still logging");

        // The failure is named ahead of the line logged after it, so its message is at index 0.
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith($"The engine log {path} can't be written: ", log.Lines[0].Text, StringComparison.Ordinal);
        Assert.Equal("still logging", log.Lines[1].Text);
    }

    [Fact]
    public void A_writable_file_gets_every_line()
    {
        // Nothing here creates the logs folder, so the log has to do so itself.
        var path = Path.Combine(_directory.Path, "logs", "cobblerock.log");
        using (var log = new GameLog { EchoToStandardError = false })
        {
            log.AttachFile(path);
            log.Info("one");
            log.Warning("two");
        }

        // The log is disposed of before the file is read, so that text still buffered is written
        // and the file is closed.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[info] one", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[warning] two", lines[1], StringComparison.Ordinal);
    }
}
