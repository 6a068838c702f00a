namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>Runs tests/scripts/hunting-road.txt headless in the hunting build from an empty data folder.</summary>
public sealed class HuntingRoadTests : IDisposable
{
    private readonly ScriptHarness _script = new(mode: Cobblerock.Game.GameMode.Hunting);

    public void Dispose() => _script.Dispose();

    [Fact]
    public void From_an_empty_store_winning_desert_level_1_opens_desert_level_2_and_the_jungle()
    {
        var lines = ScriptFiles.Lines("hunting-road.txt");

        var code = _script.Run(lines);

        Assert.True(code == 0, _script.Errors);
    }
}
