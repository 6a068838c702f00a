using System.Text.RegularExpressions;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// Runs the roads of one level (tests/scripts/road-of-one-level.txt, and its jungle twin) headless
/// from an empty data folder: the script's own
/// checks say what the player must see after each step, and a failure names the step it stopped in.
/// </summary>
public sealed partial class RoadOfOneLevelTests : IDisposable
{
    private const string ScriptName = "road-of-one-level.txt";
    private const string JungleScriptName = "road-of-one-jungle-level.txt";

    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void A_first_start_plays_level_1_to_a_win_and_comes_back_to_the_menu_with_level_2_playable()
    {
        Assert.Empty(_script.Runtime.Prefs.Snapshot());

        var lines = ScriptFiles.Lines(ScriptName);
        var code = _script.Run(lines);

        Assert.True(code == 0, Failure(lines, _script.Errors));
    }

    [Fact]
    public void A_first_start_plays_jungle_level_1_to_a_win_and_comes_back_to_the_jungle_list_with_level_2_playable()
    {
        Assert.Empty(_script.Runtime.Prefs.Snapshot());

        var lines = ScriptFiles.Lines(JungleScriptName);
        var code = _script.Run(lines);

        Assert.True(code == 0, Failure(lines, _script.Errors));
    }

    [Fact]
    public void A_road_that_goes_wrong_stops_at_the_check_of_its_step_and_names_the_step()
    {
        // The player browses to gun 1 but never buys it.
        var lines = ScriptFiles.Lines(ScriptName);
        var buy = Array.IndexOf(lines, "press BuyObject");
        Assert.True(buy >= 0, "the road buys a gun in the shop");
        lines[buy] = "# skipped: press BuyObject";

        Assert.Equal(1, _script.Run(lines));

        var failure = Failure(lines, _script.Errors);
        Assert.StartsWith("the road stopped in step '4. The weapon shop", failure);
        Assert.Contains("expect: currentWeapon1 is not stored, expected 1", failure);
    }

    /// <summary>The interpreter's error with the step it happened in: the last "##" comment above the failing line.</summary>
    private static string Failure(string[] lines, string errors)
    {
        var match = FailingLine().Match(errors);
        if (!match.Success)
        {
            return $"the road failed outside any script line: {errors}";
        }

        var number = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var step = "before the first step";
        for (var i = Math.Min(number, lines.Length) - 1; i >= 0; i--)
        {
            var line = lines[i].TrimStart();
            if (line.StartsWith("##", StringComparison.Ordinal))
            {
                step = line.TrimStart('#').Trim();
                break;
            }
        }

        return $"the road stopped in step '{step}': {errors.Trim()}";
    }

    [GeneratedRegex(@"^script line (\d+):", RegexOptions.Multiline)]
    private static partial Regex FailingLine();
}
