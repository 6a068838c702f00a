namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>Runs tests/scripts/drive-road.txt headless in the driving build from an empty data folder.</summary>
public sealed class DriveRoadTests : IDisposable
{
    private readonly ScriptHarness _script = new(mode: Cobblerock.Game.GameMode.Driving);

    public void Dispose() => _script.Dispose();

    [Fact]
    public void A_first_drive_earns_coins_buys_a_vehicle_takes_the_highway_and_comes_back()
    {
        var lines = ScriptFiles.Lines("drive-road.txt");

        var code = _script.Run(lines);

        Assert.True(code == 0, _script.Errors);
    }
}
