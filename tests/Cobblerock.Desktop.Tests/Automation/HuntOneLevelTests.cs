namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>Runs tests/scripts/hunt-one-level.txt headless in the hunting build from an empty data folder.</summary>
public sealed class HuntOneLevelTests : IDisposable
{
    private readonly ScriptHarness _script = new(mode: Cobblerock.Game.GameMode.Hunting);

    public void Dispose() => _script.Dispose();

    [Fact]
    public void A_first_hunt_clears_animal_level_1_to_its_panel_and_Next_brings_level_2()
    {
        var lines = ScriptFiles.Lines("hunt-one-level.txt");

        var code = _script.Run(lines);

        Assert.True(code == 0, _script.Errors);
    }
}
