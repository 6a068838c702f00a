/*
 * Each run of a flow is a separate process, KillFlows.dll, because a kill ends the process it
 * happens in. A first run without a kill gives the finished keys and prints how many write
 * statements the flow makes. The test then repeats the flow once for each of those statements,
 * each time on a new file and killed at the next statement. Read turns the keys in a file into one
 * text such as "3500|1", which is compared with the states before and after.
 */
using System.Diagnostics;
using System.Globalization;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Microsoft.Data.Sqlite;

namespace Cobblerock.Game.Tests.Reliability;

/// <summary>
/// Kills the game at every statement that writes to prefs.db during a flow that changes several
/// keys together, and checks that the file then holds the keys as they were before the flow or as
/// they are after it, never a mix.
/// </summary>
public sealed class KillTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each flow has its own folder and equal file
    /// names don't clash.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The flow, the keys it changes together, and those keys before and after (a "*" text: any value).</summary>
    public static TheoryData<string, string[], string, string> Flows => new()
    {
        { "buy", [MenuKeys.Coins, ShopKeys.Owned(1)], "5000|-", "3500|1" },
        { "win", [MenuKeys.Coins, MenuKeys.LevelsCleared], "100|0", $"{100 + (GameContent.Shipped.Levels.Levels[0].Count * GameManagerToilet.CoinsPerEnemy)}|1" },
        { "claim", [MenuKeys.Coins, MenuKeys.LastRewarded, MenuKeys.Day], "-|-|-", "2000|*|1" },
        { "drive-buy", [DrivingKeys.PlayerCoins, ShowroomHandler.OwnedKey(1)], "1500|-", "500|1" },
        { "animal-buy", [HorseSelection.CoinsKey, HorseSelection.OwnedPrefix + 1], "600|-", "100|1" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public async Task A_kill_at_any_write_leaves_the_old_keys_or_the_new_ones_whole(string flow, string[] keys, string before, string after)
    {
        var whole = _folder + "/whole.db";
        // With killAt 0 the flow runs to its end, and its output has to be the bare count, or the
        // parse fails.
        var statements = int.Parse(await Run(flow, whole, killAt: 0, expectKill: false), CultureInfo.InvariantCulture);
        // Proves the expected end state on an undisturbed run, before the kills are judged by it.
        Assert.Equal(after, Read(whole, keys, after));
        // Too low a count would leave the loop with little to try; the upper limit bounds the
        // number of processes started.
        Assert.InRange(statements, 3, 200);

        for (var n = 1; n <= statements; n++)
        {
            var path = $"{_folder}/kill-{n}.db";
            await Run(flow, path, n, expectKill: true);
            var found = Read(path, keys, after);
            // For "buy", "5000|-" and "3500|1" pass, while "3500|-" (paid, nothing owned) or
            // "5000|1" (owned, not paid) fails.
            Assert.True(found == before || found == after, $"{flow}, killed before write {n} of {statements}: the keys read {found}, neither {before} nor {after}");
        }
    }

    /// <summary>
    /// Joins the values in the order of the keys, with "-" for a missing one. Where the pattern has
    /// "*", any value found reads as "*", since the time of a claim can't be known beforehand.
    /// </summary>
    private static string Read(string path, string[] keys, string pattern)
    {
        var wildcards = pattern.Split('|');
        // Read-only, so a missing file is an error instead of a new empty one; without pooling,
        // the file is free for deletion afterwards.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        var values = new string[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            using var command = connection.CreateCommand();
            // A value sits in the number or the text column; coalesce takes the one that is
            // filled.
            command.CommandText = "SELECT coalesce(int_value, text_value) FROM preferences WHERE key = $key";
            command.Parameters.AddWithValue("$key", keys[i]);
            var value = command.ExecuteScalar();
            // The missing row is tested before the wildcard, so an unclaimed reward stays "-" and
            // can be told from a claimed one.
            values[i] = value is null ? "-" : wildcards[i] == "*" ? "*" : Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }

        return string.Join('|', values);
    }

    private static async Task<string> Run(string flow, string path, int killAt, bool expectKill)
    {
        // Prefers the dotnet host named by the environment, and otherwise the one found on the
        // path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KillFlows.dll"));
        start.ArgumentList.Add(flow);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(killAt.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the flow");
        // Both streams are read from the start: a child that filled a pipe nobody reads would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A flow that hangs ends in a TimeoutException after two minutes.
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        var context = $"{flow}, kill at {killAt}: exit {process.ExitCode}, {await errors}";
        // A killed run must have a failing exit code and no output; a printed count would mean it
        // got to its end.
        Assert.True(expectKill ? process.ExitCode != 0 && (await output).Length == 0 : process.ExitCode == 0, context);
        return (await output).Trim();
    }
}
