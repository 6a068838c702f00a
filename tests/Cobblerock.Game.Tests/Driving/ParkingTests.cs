/*
 * Plays the parking stages to each of their endings: parked, out of time and crashed, plus the way
 * back to the menu. The vehicle is not driven but set down by Put, and then the run is advanced so
 * that the stage can judge it from its own updates. Results are read from the stage's outcome, its
 * end screen and the saved coins.
 */
using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class ParkingTests
{
    private static ParkingStage Stage(DrivingRun run) => run.Runtime.FindObjectOfType<ParkingStage>()!;

    /// <summary>
    /// Sets the vehicle down at rest, 0.9 above the given point, with the yaw in degrees. Both
    /// velocities are cleared because a moved body keeps its motion and would otherwise slide away
    /// from where it was put.
    /// </summary>
    private static void Put(DrivingRun run, Vector3 at, float yaw)
    {
        var player = run.Player;
        player.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.9f, 0f), Engine.Core.MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f)));
        var body = player.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public static TheoryData<string> Stages => new() { DrivingGame.Parking1, DrivingGame.Parking2 };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_vehicle_standing_wholly_in_the_bay_parks_and_earns_the_reward(string scene)
    {
        // Starting from 100 coins shows that the reward is added to the balance and does not
        // replace it.
        using var run = new DrivingRun(prefs: p => p.SetInt(DrivingKeys.PlayerCoins, 100)).Load(scene);
        run.Frames(2);
        var stage = Stage(run);
        Assert.False(stage.endScreen!.ActiveSelf);
        // The bay's own yaw is used so that the vehicle lies along it; a turned vehicle could
        // stick out at the corners.
        Put(run, stage.bay!.Position, stage.bay.EulerAngles.Y);
        run.Advance(2f);
        Assert.Equal(ParkingStage.Outcome.parked, stage.outcome);
        Assert.True(stage.endScreen.ActiveSelf);
        Assert.Equal(ParkingStage.ParkedTitle, stage.endTitle!.Value);
        Assert.Equal(100 + stage.reward, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
        // The vehicle still stands in the bay, so a stage that did not stop judging after its end
        // would pay again here.
        run.Advance(2f);
        Assert.Equal(100 + stage.reward, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
    }

    [Fact]
    public void A_vehicle_half_out_of_the_bay_is_not_parked()
    {
        using var run = new DrivingRun().Load(DrivingGame.Parking1);
        var stage = Stage(run);
        // Shifting by half the bay's length puts the vehicle's middle on the bay's edge, leaving
        // about half of it outside.
        Put(run, stage.bay!.Position + new Vector3(0f, 0f, -ParkingScene.Yard.BaySize.Y * 0.5f), 0f);
        run.Frames(2);
        Assert.False(stage.InBay(run.Player));
        run.Advance(2f);
        Assert.Equal(ParkingStage.Outcome.driving, stage.outcome);
    }

    [Fact]
    public void When_the_clock_runs_out_the_stage_ends_out_of_time()
    {
        using var run = new DrivingRun().Load(DrivingGame.Parking1);
        var stage = Stage(run);
        // The drive's clock runs 1.2 times as fast, so the limit is divided by 1.2. Stopping one
        // second short leaves 1.2 game seconds, which the label rounds up to 0:02; two more
        // seconds use up 2.4 and pass the limit.
        run.Advance((ParkingScene.Yard.Seconds / 1.2f) - 1f);
        Assert.Equal(ParkingStage.Outcome.driving, stage.outcome);
        Assert.Equal("0:02", stage.timerLabel!.Value);
        run.Advance(2f);
        Assert.Equal(ParkingStage.Outcome.outOfTime, stage.outcome);
        Assert.Equal(ParkingStage.OutOfTimeTitle, stage.endTitle!.Value);
        Assert.True(stage.endScreen!.ActiveSelf);
        Assert.Equal(0, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
    }

    [Fact]
    public void Touching_a_parked_car_ends_the_stage_as_a_crash()
    {
        using var run = new DrivingRun().Load(DrivingGame.Parking1);
        run.Frames(2);
        var stage = Stage(run);
        var parked = run.Runtime.FindObjectsOfType<ParkingObstacle>().First(o => o.Name == "Parked car");
        // The sideways offset makes the two cars overlap at their flanks instead of sharing one
        // centre. The collision is reported by physics, hence the few frames that follow.
        Put(run, parked.Transform.Position + new Vector3(1.9f, 0f, 0f), 0f);
        run.Frames(3);
        Assert.Equal(ParkingStage.Outcome.crashed, stage.outcome);
        Assert.Equal(ParkingStage.CrashedTitle, stage.endTitle!.Value);
    }

    [Fact]
    public void The_end_screen_leads_back_to_the_driving_menu()
    {
        using var run = new DrivingRun().Load(DrivingGame.Parking2);
        var stage = Stage(run);
        // Ends the stage directly, since only the end screen's button matters here.
        stage.Crash();
        run.Frames(1);
        var menu = stage.endScreen!.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Name == "Menu");
        // Invokes the button's first binding as a click would, without a pointer; the menu scene
        // becomes active in the frames after.
        menu.OnClick.Bindings[0].Invoke();
        run.Frames(2);
        Assert.Equal(DrivingGame.MenuScene, run.Runtime.Scenes.ActiveScene!.Name);
    }
}
