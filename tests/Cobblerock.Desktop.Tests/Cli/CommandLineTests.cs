/*
 * Calls the command line entry point in process and checks its exit code, its output and the files
 * it leaves. The codes tested are 0 for success, 1 for a script or start that fails, and 2 for a
 * usage error or a window run without a display. Run passes in string writers and a lookup over a
 * small dictionary in place of the console and the process environment. Script writes the lines a
 * headless run is to execute into the test's temporary folder, which Dispose removes along with
 * anything the runs put there.
 */
using Cobblerock.Desktop.Cli;

namespace Cobblerock.Desktop.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-cli-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();
    /// <summary>
    /// HOME is the only variable set, so any other name looks up as null. The test without a
    /// display relies on this.
    /// </summary>
    private readonly Dictionary<string, string> _environment = new() { ["HOME"] = "/home/player" };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call in one test overwrites the first script. That works
    /// as long as the earlier run has returned.
    /// </summary>
    private string Script(params string[] lines)
    {
        var path = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private int Run(params string[] args) => CobblerockCli.Run(args, _output, _error, name => _environment.GetValueOrDefault(name));

    /// <summary>
    /// The writer collects the errors of all runs in a test. Empty entries are dropped so that the
    /// final line break does not count as a line.
    /// </summary>
    private string[] ErrorLines => _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The numeric cases sit just outside the limits: 1001 is one above the highest frame rate, and
    /// 2147483648 is one above the largest 32-bit integer, so it fails as a number and not as a
    /// range.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--fps 0", "--fps must be between 1 and 1000, not 0")]
    [InlineData("--fps 1001", "--fps must be between 1 and 1000, not 1001")]
    [InlineData("--fps fast", "--fps must be a 32-bit whole number, not 'fast'")]
    [InlineData("--seed lucky", "--seed must be a 32-bit whole number, not 'lucky'")]
    [InlineData("--seed 2147483648", "--seed must be a 32-bit whole number, not '2147483648'")]
    [InlineData("--seed", "Required argument missing for option: '--seed'")]
    [InlineData("--width 0", "--width must be between 1 and 16384 pixels, not 0")]
    [InlineData("--headless", "--headless needs --script FILE")]
    [InlineData("--headless --script missing.txt", "script file not found: missing.txt")]
    [InlineData("--font missing.ttf", "font file not found: missing.ttf")]
    [InlineData("--mode racing", "'racing'")]
    public void A_usage_error_exits_with_2_and_one_line_on_standard_error(string arguments, string fragment)
    {
        // Arguments are split at each space, so a case cannot hold a value that itself contains
        // one.
        Assert.Equal(2, Run(arguments.Split(' ')));

        var line = Assert.Single(ErrorLines);
        Assert.StartsWith("cobblerock: ", line);
        Assert.Contains(fragment, line, StringComparison.Ordinal);
        Assert.Equal("", _output.ToString());
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        Assert.Equal(0, Run("--help"));

        var help = _output.ToString();
        // Options are looked up by name in this fixed list, so a new option is checked only once
        // it is added here.
        foreach (var option in (string[])["--mode", "--scene", "--headless", "--script", "--data-dir", "--seed", "--fps", "--font", "--width", "--height", "--fullscreen", "--help"])
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }

        Assert.Equal("", _error.ToString());
    }

    [Fact]
    public void Without_a_display_a_window_run_says_how_to_run_and_exits_with_2()
    {
        Assert.Equal(2, Run("--data-dir", _folder));

        var line = Assert.Single(ErrorLines);
        Assert.Contains("./play --virtual", line, StringComparison.Ordinal);
        Assert.Contains("--headless --script FILE", line, StringComparison.Ordinal);
        // The missing preferences file shows that the run was refused before it opened its store
        // in the data folder.
        Assert.False(File.Exists(Path.Combine(_folder, "prefs.db")));
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. An empty, unset or relative value falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/player", "/xdg/data/cobblerock")]
    [InlineData("", "/home/player", "/home/player/.local/share/cobblerock")]
    [InlineData(null, "/home/player", "/home/player/.local/share/cobblerock")]
    [InlineData("relative/data", "/home/player", "/home/player/.local/share/cobblerock")]
    public void The_data_folder_follows_the_xdg_rule(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_headless_run_that_reaches_the_end_exits_with_0_and_leaves_its_files_in_the_data_folder()
    {
        var dump = Path.Combine(_folder, "state.json");
        var script = Script("pref-int Coins 9", "start", "press Yes", $"dump {dump}");

        // The data subfolder does not exist yet, so the run has to create it. The seed given here
        // is looked for in the log below.
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", Path.Combine(_folder, "data"), "--seed", "42", "--fps", "30"));

        Assert.True(File.Exists(dump));
        Assert.True(File.Exists(Path.Combine(_folder, "data", "prefs.db")));
        Assert.Contains("Random seed 42", File.ReadAllText(Path.Combine(_folder, "data", "cobblerock.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_exits_with_1_at_the_first_failing_line()
    {
        var script = Script("start", "press Nothing", "quit");

        Assert.Equal(1, Run("--headless", "--script", script, "--data-dir", _folder));

        // The line is matched by its beginning only, since the message goes on to describe the
        // buttons that can be clicked.
        Assert.Contains(ErrorLines, line => line.StartsWith("script line 2: press: no button calls Nothing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("3", "start", "expect scene 3")]
    [InlineData("Nowhere", "start", "script line 1: start: no scene 'Nowhere' in the shooter mode (scenes: 0 ")]
    public void The_start_opens_the_scene_given_with_scene_or_names_the_scenes_there_are(string scene, string line, string outcome)
    {
        // The outcome has two roles. A text such as "expect scene 3" becomes the script's second
        // line and the run must exit with 0; one starting with "script line" is the expected
        // error, so only start is run and the exit code must be 1.
        var expectsFailure = outcome.StartsWith("script line", StringComparison.Ordinal);
        var script = expectsFailure ? Script(line) : Script(line, outcome);

        Assert.Equal(expectsFailure ? 1 : 0, Run("--headless", "--script", script, "--data-dir", _folder, "--scene", scene));

        if (expectsFailure)
        {
            Assert.Contains(ErrorLines, error => error.StartsWith(outcome, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Preferences_written_by_one_run_are_read_by_the_next()
    {
        var dump = Path.Combine(_folder, "state.json");

        // Both runs share the data folder, and the second script sets nothing, so the name in its
        // dump can only come from what the first run saved. The value also contains a space.
        Assert.Equal(0, Run("--headless", "--script", Script("pref-string Name Basalt Titan"), "--data-dir", _folder));
        Assert.Equal(0, Run("--headless", "--script", Script($"dump {dump}"), "--data-dir", _folder));

        Assert.Contains("\"Name\": \"Basalt Titan\"", File.ReadAllText(dump), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_the_start_with_1()
    {
        // A regular file stands where a parent folder is needed, so creating the data folder
        // beneath it must fail. The arguments themselves are valid, hence exit code 1 and not 2.
        var blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "not a folder");

        Assert.Equal(1, Run("--headless", "--script", Script("start"), "--data-dir", Path.Combine(blocker, "data")));

        Assert.StartsWith("cobblerock: cannot start with data folder", Assert.Single(ErrorLines));
    }

    [Theory]
    [InlineData("", "is a file, not a folder")]
    [InlineData("prefs.db", "is a folder, where the game keeps its file prefs.db")]
    [InlineData("cobblerock.log", "is a folder, where the game keeps its file cobblerock.log")]
    public void A_data_folder_in_the_way_is_named_with_what_is_wrong(string inTheWay, string wrong)
    {
        var data = Path.Combine(_folder, "data");
        // Combining with an empty name gives the data path itself, so in the first case the
        // blocker is the data folder's own path.
        var blocker = Path.Combine(data, inTheWay);
        if (inTheWay.Length == 0)
        {
            File.WriteAllText(data, "not a folder");
        }
        else
        {
            // This creates the data folder as well, leaving a valid folder in which one file name
            // is taken by a directory.
            Directory.CreateDirectory(blocker);
        }

        Assert.Equal(1, Run("--headless", "--script", Script("start"), "--data-dir", data));

        var line = Assert.Single(ErrorLines);
        Assert.Contains($"{Path.TrimEndingDirectorySeparator(blocker)} {wrong}", line, StringComparison.Ordinal);
    }
}
