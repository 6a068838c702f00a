/*
 * Loads driving scenes headlessly and steps them, checking one thing broadly: a clean log, or a
 * vehicle that gets moving. Each case builds its own run, so stored car choice, held keys and log
 * lines do not carry over. The car index goes into the preferences before the scene loads.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Game.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class DrivingSmokeTests
{
    [Theory]
    [InlineData(DrivingGame.FreeRoam)]
    [InlineData(DrivingGame.FreeRoamNight)]
    [InlineData(DrivingGame.Arena)]
    [InlineData(DrivingGame.ArenaNight)]
    [InlineData(DrivingGame.Highway)]
    [InlineData(DrivingGame.HighwayNight)]
    [InlineData(DrivingGame.Parking1)]
    [InlineData(DrivingGame.Parking2)]
    [InlineData(DrivingGame.Harbour)]
    [InlineData(DrivingGame.MenuScene)]
    public void Every_driving_scene_loads_and_runs(string scene)
    {
        using var run = new DrivingRun().Load(scene);
        run.Advance(2f);
        // Selecting the text makes a failure print the offending messages.
        Assert.Empty(run.Log.Lines.Where(l => l.Level >= Engine.Logging.LogLevel.Warning).Select(l => l.Text));
    }

    public static TheoryData<string> Drives => new() { DrivingGame.FreeRoam, DrivingGame.FreeRoamNight, DrivingGame.Arena, DrivingGame.ArenaNight };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Every_vehicle_drives_and_the_chopper_flies(string scene)
    {
        foreach (var vehicle in Enum.GetValues<VehicleList.Vehicle_List>())
        {
            using var run = new DrivingRun((int)vehicle).Load(scene);
            run.Advance(1f);
            // The start is read after one second, so settling after the spawn is not counted as
            // movement.
            var start = run.Player.Transform.Position;
            if (vehicle == VehicleList.Vehicle_List.Chopper)
            {
                run.Hold(Key.Space);
                run.Advance(4f);
                Assert.True(run.Player.Transform.Position.Y > start.Y + 4f, $"the chopper in {scene} is at {run.Player.Transform.Position}");
                // The chopper is judged by height gained alone; the checks below need forward
                // travel along Z.
                continue;
            }

            run.Hold(Key.W);
            run.Advance(3f);
            var moved = run.Player.Transform.Position - start;
            Assert.True(moved.Z > 8f, $"{vehicle} in {scene} moved {moved}");
            Assert.True(run.Player.Transform.Up.Y > 0.9f, $"{vehicle} in {scene} tipped over");
        }
    }
}
