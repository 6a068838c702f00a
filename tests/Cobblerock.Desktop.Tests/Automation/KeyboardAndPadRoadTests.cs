using Cobblerock.Game;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// The road of each mode walked with the keyboard alone and with a pad alone, headless from an
/// empty data folder: the scripts' own focus checks say where every key or button landed.
/// </summary>
public sealed class KeyboardAndPadRoadTests
{
    private static readonly string[] PointerCommands = ["press", "click", "mouse-move", "mouse-button"];
    private static readonly string[] KeyCommands = ["tap", "key"];

    /// <summary>Each road ends having made progress that only a played road makes: the key then holds 1.</summary>
    [Theory]
    [InlineData(GameMode.Shooter, "keyboard-road-of-one-level.txt", false, "tLvlmax")]
    [InlineData(GameMode.Shooter, "pad-road-of-one-level.txt", true, "tLvlmax")]
    [InlineData(GameMode.Hunting, "keyboard-hunting-road.txt", false, "L2")]
    [InlineData(GameMode.Hunting, "pad-hunting-road.txt", true, "L2")]
    [InlineData(GameMode.Driving, "keyboard-driving-road.txt", false, "TotalHighwayPlays")]
    [InlineData(GameMode.Driving, "pad-driving-road.txt", true, "TotalHighwayPlays")]
    [InlineData(GameMode.Showcase, "keyboard-showcase-road.txt", false, null)]
    public void A_road_is_walked_without_the_pointer(GameMode mode, string name, bool padOnly, string? progressKey)
    {
        using var script = new ScriptHarness(mode: mode);
        var lines = ScriptFiles.Lines(name);
        AssertNoPointer(lines, padOnly);

        var code = script.Run(lines);

        Assert.True(code == 0, script.Errors);
        if (progressKey is not null)
        {
            Assert.Equal(1, script.Runtime.Prefs.GetInt(progressKey));
        }
    }

    private static void AssertNoPointer(string[] lines, bool padOnly)
    {
        var commands = lines.Select(line => line.Trim()).Where(line => line.Length > 0 && line[0] != '#').Select(line => line.Split(' ')[0]).ToArray();
        Assert.DoesNotContain(commands, PointerCommands.Contains);
        if (padOnly)
        {
            Assert.DoesNotContain(commands, KeyCommands.Contains);
        }
    }
}
