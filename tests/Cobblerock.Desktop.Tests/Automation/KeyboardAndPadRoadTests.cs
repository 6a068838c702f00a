namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// The road of one level walked with the keyboard alone and with a pad alone, headless from an
/// empty data folder: the scripts' own focus checks say where every key or button landed.
/// </summary>
public sealed class KeyboardAndPadRoadTests : IDisposable
{
    private static readonly string[] PointerCommands = ["press", "click", "mouse-move", "mouse-button"];
    private static readonly string[] KeyCommands = ["tap", "key"];

    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Theory]
    [InlineData("keyboard-road-of-one-level.txt", false)]
    [InlineData("pad-road-of-one-level.txt", true)]
    public void TheRoadOfOneLevel_IsWalkedWithoutThePointer(string name, bool padOnly)
    {
        var lines = ScriptFiles.Lines(name);
        AssertNoPointer(lines, padOnly);

        var code = _script.Run(lines);

        Assert.True(code == 0, _script.Errors);
        Assert.Equal(1, _script.Runtime.Prefs.GetInt("tLvlmax"));
    }

    [Theory]
    [InlineData("keyboard-hunting-road.txt", false)]
    [InlineData("pad-hunting-road.txt", true)]
    public void TheHuntingRoad_IsWalkedWithoutThePointer(string name, bool padOnly)
    {
        using var hunt = new ScriptHarness(mode: Cobblerock.Game.GameMode.Hunting);
        var lines = ScriptFiles.Lines(name);
        AssertNoPointer(lines, padOnly);

        var code = hunt.Run(lines);

        Assert.True(code == 0, hunt.Errors);
        Assert.Equal(1, hunt.Runtime.Prefs.GetInt("L2"));
    }

    [Theory]
    [InlineData("keyboard-driving-road.txt", false)]
    [InlineData("pad-driving-road.txt", true)]
    public void TheDrivingRoad_IsWalkedWithoutThePointer(string name, bool padOnly)
    {
        using var drive = new ScriptHarness(mode: Cobblerock.Game.GameMode.Driving);
        var lines = ScriptFiles.Lines(name);
        AssertNoPointer(lines, padOnly);

        var code = drive.Run(lines);

        Assert.True(code == 0, drive.Errors);
        Assert.Equal(1, drive.Runtime.Prefs.GetInt("TotalHighwayPlays"));
    }

    [Fact]
    public void TheShowcase_IsWalkedWithTheKeyboardAlone()
    {
        using var showcase = new ScriptHarness(mode: Cobblerock.Game.GameMode.Showcase);
        var lines = ScriptFiles.Lines("keyboard-showcase-road.txt");
        AssertNoPointer(lines, padOnly: false);

        var code = showcase.Run(lines);

        Assert.True(code == 0, showcase.Errors);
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
