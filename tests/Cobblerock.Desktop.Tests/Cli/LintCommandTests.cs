/*
 * Runs the command line in process through CobblerockCli.Run, with string writers in place of the
 * console, and checks exit codes and messages about content folders. Each test builds a folder
 * under _folder, calls Run once and then reads _output or _error. The codes asserted are 0 for
 * clean content, 1 for content with problems and 2 for a folder that does not exist.
 */
using Cobblerock.Desktop.Cli;

namespace Cobblerock.Desktop.Tests.Cli;

/// <summary><c>cobblerock --lint [DIR]</c> and <c>--content DIR</c>, run in process.</summary>
public sealed class LintCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-lint-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => TempFolders.Delete(_folder);

    /// <summary>
    /// The environment lookup answers HOME with the temporary folder and anything else with null,
    /// so results do not depend on the variables of the machine running the test.
    /// </summary>
    private int Run(params string[] args) => CobblerockCli.Run(args, _output, _error, name => name == "HOME" ? _folder : null);

    [Fact]
    public void The_shipped_content_lints_clean_with_exit_code_0()
    {
        Assert.Equal(0, Run("--lint"));

        Assert.Equal("the shipped content: 11 files, no problems", _output.ToString().Trim());
    }

    [Fact]
    public void A_folder_with_mistakes_lists_every_one_and_exits_with_1()
    {
        var content = Directory.CreateDirectory(Path.Combine(_folder, "content")).FullName;
        // Two mistakes here, the unknown field and the empty shop, and two in ads.json, the bad
        // GUID and the missing banner unit, make the 4 problems of the summary. The empty pickups
        // list is not counted as one.
        File.WriteAllText(Path.Combine(content, "guns.json"), """{ "shop": [], "pickups": [], "extra": 1 }""");
        File.WriteAllText(Path.Combine(content, "ads.json"), """{ "testDeviceId": "nope", "units": {} }""");

        Assert.Equal(1, Run("--lint", content));

        var lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains($"{Path.Combine(content, "guns.json")}: extra: unknown field (known: shop, pickups)", lines);
        Assert.Contains($"{Path.Combine(content, "guns.json")}: shop: must list exactly 10 guns, found 0", lines);
        Assert.Contains(lines, l => l.StartsWith($"{Path.Combine(content, "ads.json")}: testDeviceId: must be a GUID", StringComparison.Ordinal));
        Assert.Contains($"{Path.Combine(content, "ads.json")}: units.BannerID_Menu: is missing", lines);
        // The summary has to be the last line, after the problems it counts.
        Assert.EndsWith("4 problems", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_with_broken_content_does_not_start_and_says_why()
    {
        var content = Directory.CreateDirectory(Path.Combine(_folder, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "menus.json"), "{ not json");
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, ["start"]);

        Assert.Equal(1, Run("--headless", "--script", script, "--data-dir", Path.Combine(_folder, "data"), "--content", content));

        Assert.Contains("the content cannot be played (1 problem", _error.ToString(), StringComparison.Ordinal);
        Assert.Contains($"{Path.Combine(content, "menus.json")}: not valid JSON", _error.ToString(), StringComparison.Ordinal);
        // The content is checked before the data folder is created, so a refused run leaves
        // nothing behind.
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    [Fact]
    public void A_missing_content_folder_is_a_usage_error()
    {
        Assert.Equal(2, Run("--lint", Path.Combine(_folder, "nowhere")));

        Assert.Contains("content folder not found", _error.ToString(), StringComparison.Ordinal);
    }
}
