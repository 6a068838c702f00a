using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Cobblerock.Engine.Tests.Prefs;

/// <summary>
/// Kills a writing process at random moments and checks that every write it had been told was
/// done is still in the file, and that the file is sound.
/// </summary>
public sealed class PreferenceDurabilityTests : IDisposable
{
    private const int Kills = 24;

    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public async Task Writes_acknowledged_before_a_kill_survive_it()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"{writer} is missing; it is built as a reference of this project");
        var path = _directory.File("prefs.db");
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var acknowledged = -1;

        for (var kill = 0; kill < Kills; kill++)
        {
            var context = $"seed {seed}, kill {kill}";
            var printed = await RunAndKill(writer, path, TimeSpan.FromMilliseconds(random.Next(50, 401)), context);
            Assert.True(printed.Count > 0, $"{context}: the writer printed nothing");

            // Each run resumes at the surviving count, which can run one past the last line seen:
            // the kill may land between a commit and its announcement.
            Assert.InRange(printed[0], acknowledged + 1, acknowledged + 2);
            for (var i = 1; i < printed.Count; i++)
            {
                Assert.Equal(printed[i - 1] + 1, printed[i]);
            }

            acknowledged = printed[^1];

            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", check.ExecuteScalar());
            }

            var stored = new Dictionary<string, long>(StringComparer.Ordinal);
            using (var read = connection.CreateCommand())
            {
                read.CommandText = "SELECT key, int_value FROM preferences";
                using var reader = read.ExecuteReader();
                while (reader.Read())
                {
                    stored[reader.GetString(0)] = reader.GetInt64(1);
                }
            }

            for (var n = 0; n <= acknowledged; n++)
            {
                Assert.True(stored.TryGetValue($"k{n}", out var value), $"{context}: k{n} was acknowledged but is missing");
                Assert.Equal(n, value);
            }
        }
    }

    /// <summary>Starts the writer, waits for its first write, lets it run for the delay, kills it and returns the numbers it printed.</summary>
    private static async Task<List<int>> RunAndKill(string writer, string path, TimeSpan delay, string context)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<int>();
        try
        {
            var first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            if (first is null)
            {
                Assert.Fail($"{context}: the writer ended before writing: {await errors}");
            }

            lines.Add(int.Parse(first, CultureInfo.InvariantCulture));

            // The delay counts from the first write so that every kill lands inside the write loop
            // rather than in the runtime's start-up.
            await Task.Delay(delay);
        }
        finally
        {
            process.Kill();
        }

        var rest = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        await errors;

        // A line cut short by the kill was never a complete announcement.
        var whole = rest.EndsWith('\n') ? rest : rest[..(rest.LastIndexOf('\n') + 1)];
        lines.AddRange(whole.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(text => int.Parse(text, CultureInfo.InvariantCulture)));
        return lines;
    }
}
