/*
 * Starts the built cobblerock.dll under the dotnet host in a process of its own and checks what
 * comes back: the exit code, standard error and the state file that the script dumps. The test
 * writes its script to a temporary folder, passes it to RunExecutable and reads the dump once the
 * process has ended. Dispose then removes the folder with the script, the dump and the game's
 * data.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Cobblerock.Desktop.Tests.Cli;

/// <summary>The built executable, started as a player or a CI job would start it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-exe-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_executable_runs_a_script_headless_and_exits_with_its_result()
    {
        var script = Path.Combine(_folder, "smoke.txt");
        var dump = Path.Combine(_folder, "state.json");
        File.WriteAllLines(script, ["start", "press Yes", "advance 3.1", $"dump {dump}", "tap Escape", "press Missing"]);

        var (code, error) = RunExecutable("--headless", "--script", script, "--data-dir", Path.Combine(_folder, "data"), "--seed", "5");

        Assert.Equal(1, code);
        Assert.Contains("script line 6: press: no button calls Missing", error, StringComparison.Ordinal);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("MainMenu", state.RootElement.GetProperty("scene").GetProperty("name").GetString());
    }

    private static (int Code, string Error) RunExecutable(params string[] args)
    {
        var executable = Path.Combine(AppContext.BaseDirectory, "cobblerock.dll");
        Assert.True(File.Exists(executable), $"{executable} is missing: the project reference should copy it");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(executable);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; a full pipe that nobody reads would block
        // the child until the timeout.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the executable did not finish within two minutes");
        }

        output.Wait();
        return (process.ExitCode, error.Result);
    }
}
