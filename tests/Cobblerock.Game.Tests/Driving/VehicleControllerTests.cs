/*
 * Drives the player's vehicle with simulated keys, mouse, gamepad and messages, and checks how it
 * moves and what it collects. A run loads a scene, holds an input, advances time and reads the
 * vehicle's state; an input stays held until it is released, so some checks depend on a key that
 * is still down. Pickups are reached by placing the vehicle on them, which leaves the triggers to
 * do their work in the next frames. Siren and arena checks follow the same pattern with the parts
 * around the vehicle.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class VehicleControllerTests
{
    /// <summary>
    /// Skips pickups already taken, as those are inactive, and throws when none of that name is
    /// left. The container's spelling has to match the scene's.
    /// </summary>
    private static GameObject PickupNamed(DrivingRun run, string name) =>
        run.Runtime.Find("CollectableObjets")!.Transform.Children.Select(c => c.GameObject).First(c => c.Name == name && c.ActiveSelf);

    /// <summary>Puts the vehicle on the pickup and lets the triggers see it.</summary>
    private static void DriveOnto(DrivingRun run, GameObject pickup)
    {
        // The pickup hangs above the ground, so the vehicle's origin goes 0.6 below it to keep its
        // body within reach of the trigger.
        run.Player.Transform.Position = pickup.Transform.Position - new Vector3(0f, 0.6f, 0f);
        run.Frames(3);
    }

    /// <summary>
    /// The first number indexes PickupModels.Names, where 0 is the battery, so coins begin at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 25)]
    [InlineData(2, 50)]
    [InlineData(3, 100)]
    [InlineData(4, 500)]
    public void Coin_pickups_pay_into_the_driving_balance_and_go(int kind, int coins)
    {
        using var run = new DrivingRun(0, prefs => prefs.SetInt(DrivingKeys.PlayerCoins, 1000)).Load(DrivingGame.FreeRoam);
        run.Frames(2);
        var pickup = PickupNamed(run, PickupModels.Names[kind]);
        DriveOnto(run, pickup);
        Assert.Equal(1000 + coins, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
        // Two totals are kept: the saved balance grows from 1000, while the points of this drive
        // start at 0. The label shows the second one.
        Assert.Equal(coins, run.Vehicle.points);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuHandlerGameplay.In(run.Runtime)!.totalPointsLabel!.Value);
    }

    [Fact]
    public void A_battery_refills_the_energy_and_driving_drains_it()
    {
        using var run = new DrivingRun(0).Load(DrivingGame.FreeRoam);
        // Backwards, away from the battery that waits ahead of the start.
        run.Hold(Key.S);
        run.Advance(3f);
        run.Hold(Key.S, false);
        var drained = run.Vehicle.energy;
        // The upper bound proves that driving costs energy, the lower one that three seconds cost
        // only a little.
        Assert.InRange(drained, 97f, 99.5f);
        // Lowered by hand so that the refill has room and is not cut off at a full charge.
        run.Vehicle.energy = 30f;
        DriveOnto(run, PickupNamed(run, PickupModels.Names[0]));
        // Compared to one decimal, since the frames spent on the pickup may use a little energy
        // themselves.
        Assert.Equal(30f + VehicleController.BatteryEnergy, run.Vehicle.energy, 1);
        Assert.Equal(0, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
    }

    [Fact]
    public void When_the_energy_is_gone_the_drive_is_over()
    {
        using var run = new DrivingRun(0).Load(DrivingGame.FreeRoam);
        var menu = MenuHandlerGameplay.In(run.Runtime)!;
        // Nearly empty, so a second of throttle is enough to use up the rest.
        run.Vehicle.energy = 0.05f;
        run.Hold(Key.W);
        run.Advance(1f);
        Assert.True(run.Vehicle.gameOver);
        Assert.True(menu.gameoverCanvas!.ActiveSelf);
        Assert.False(menu.gameplayCanvas!.ActiveSelf);
        // W is still held here, so coming to rest shows that the throttle no longer works without
        // energy.
        run.Advance(3f);
        Assert.True(run.Vehicle.Body!.Velocity.Length() < 0.5f, "a car without energy rolls to a stop");
    }

    [Fact]
    public void The_car_accelerates_turns_and_stops_on_the_keys()
    {
        using var run = new DrivingRun((int)VehicleList.Vehicle_List.Tiger).Load(DrivingGame.Arena);
        run.Advance(0.5f);
        run.Hold(Key.W);
        run.Advance(2.5f);
        Assert.True(run.Vehicle.ForwardSpeed > 25f, $"speed {run.Vehicle.ForwardSpeed}");
        var heading = run.Player.Transform.EulerAngles.Y;
        run.Hold(Key.A);
        run.Advance(1.5f);
        run.Hold(Key.A, false);
        // LerpAngle with weight 1 returns the new heading by the shortest way from the old one, so
        // the difference is a signed turn: from 10 to 350 gives -20, not 340. Negative means left.
        var turned = VehicleCamera.LerpAngle(heading, run.Player.Transform.EulerAngles.Y, 1f) - heading;
        Assert.True(turned < -20f, $"turned {turned} degrees (A steers left)");
        run.Hold(Key.W, false);
        var fast = run.Vehicle.ForwardSpeed;
        run.Hold(Key.S);
        run.Advance(0.5f);
        run.Hold(Key.S, false);
        // Half a second of S must take off at least 30 percent of the speed without yet stopping
        // the car or sending it backwards.
        Assert.InRange(run.Vehicle.ForwardSpeed, 0.5f, fast * 0.7f);
        // Space is the brake in a car, whereas the chopper climbs with it.
        run.Hold(Key.Space);
        run.Advance(2f);
        Assert.True(MathF.Abs(run.Vehicle.ForwardSpeed) < 0.5f, $"speed {run.Vehicle.ForwardSpeed}");
    }

    [Fact]
    public void The_chopper_lifts_flies_forward_and_lands_on_its_skids()
    {
        using var run = new DrivingRun((int)VehicleList.Vehicle_List.Chopper).Load(DrivingGame.FreeRoam);
        run.Advance(1f);
        // Taken after a second on the ground, so that climb and flight are measured from where the
        // chopper rests.
        var ground = run.Player.Transform.Position;
        run.Hold(Key.Space);
        run.Advance(4f);
        run.Hold(Key.Space, false);
        Assert.True(run.Player.Transform.Position.Y > ground.Y + 5f, $"at {run.Player.Transform.Position}");
        run.Hold(Key.W);
        run.Advance(3f);
        run.Hold(Key.W, false);
        Assert.True(run.Player.Transform.Position.Z > ground.Z + 10f, $"at {run.Player.Transform.Position}");
        // LeftShift lowers the chopper. It stays held through the checks, and ten seconds leave
        // time to come down from the climb.
        run.Hold(Key.LeftShift);
        run.Advance(10f);
        Assert.True(run.Vehicle.allWheels.Any(w => w.IsGrounded), $"landed? at {run.Player.Transform.Position}, up {run.Player.Transform.Up}, v {run.Vehicle.Body!.Velocity}");
        // An up vector with Y above 0.95 means a lean of less than about 18 degrees.
        Assert.True(run.Player.Transform.Up.Y > 0.95f, "upright on its skids");
        // The skids are built on wheels, so braking all of them is what keeps the landed chopper
        // from rolling away.
        Assert.All(run.Vehicle.allWheels, w => Assert.Equal(ChopperSledge.SkidBrake, w.BrakeTorque));
    }

    [Fact]
    public void Tilt_steering_follows_the_mouse_and_holds_its_angle()
    {
        using var run = new DrivingRun(0, prefs => prefs.SetInt(DrivingKeys.ControllerType, 1)).Load(DrivingGame.FreeRoam);
        run.Frames(2);
        Assert.True(run.Vehicle.accelerometer);
        // A single mouse movement; nothing more is fed in afterwards.
        run.Runtime.Input.AddMouseDelta(new Vector2(100f, 0f));
        run.Frames(1);
        var tilted = run.Vehicle.tilt;
        Assert.True(tilted > 0.3f, $"tilt {tilted}");
        run.Frames(30);
        // Equal to the last digit after 30 idle frames: the tilt does not drift back to the middle
        // as a released stick would.
        Assert.Equal(tilted, run.Vehicle.tilt);
        Assert.True(run.Vehicle.steerWheels[0].SteerAngle > 5f);

        // The message takes effect at once, with no frame in between.
        run.Player.SendMessage("DisableAccelerometer");
        Assert.False(run.Vehicle.accelerometer);
    }

    [Fact]
    public void A_gamepad_drives_with_the_right_trigger_and_steers_with_the_left_stick()
    {
        using var run = new DrivingRun((int)VehicleList.Vehicle_List.Tiger).Load(DrivingGame.Arena);
        run.Runtime.Input.ConnectPad(0, "test pad");
        run.Advance(0.5f);
        run.Runtime.Input.SetPadAxis(0, PadAxis.RightTrigger, 1f);
        run.Advance(2f);
        Assert.True(run.Vehicle.ForwardSpeed > 20f, $"speed {run.Vehicle.ForwardSpeed}");
        // The trigger is still pulled, so the car steers while under power.
        run.Runtime.Input.SetPadAxis(0, PadAxis.LeftX, 1f);
        run.Frames(2);
        Assert.True(run.Vehicle.steerWheels[0].SteerAngle > 5f, "the stick steers right");
        run.Runtime.Input.SetPadAxis(0, PadAxis.LeftX, 0f);
        run.Runtime.Input.SetPadAxis(0, PadAxis.RightTrigger, 0f);
        // The X button sounds the horn; stick and trigger are released first so that it is the
        // only input.
        run.Runtime.Input.SetPadButton(0, PadButton.X, true);
        run.Frames(1);
        Assert.True(run.Vehicle.hornSound!.IsPlaying);
    }

    [Fact]
    public void The_vehicle_hears_its_messages()
    {
        using var run = new DrivingRun((int)VehicleList.Vehicle_List.PD).Load(DrivingGame.FreeRoam);
        // SendMessage returns how many receivers took the message, here just the controller.
        Assert.Equal(1, run.Player.SendMessage("Horn"));
        Assert.True(run.Vehicle.hornSound!.IsPlaying);
        run.Player.SendMessage("EnableNightMode");
        Assert.True(run.Vehicle.nightMode);
        run.Player.SendMessage("EnableAccelerometer");
        Assert.True(run.Vehicle.accelerometer);
        run.Player.SendMessage("DisableController");
        // With the controller disabled a held throttle must leave the vehicle standing.
        run.Hold(Key.W);
        run.Advance(2f);
        Assert.True(run.Vehicle.Body!.Velocity.Length() < 0.5f);
        // The quiet call has to come first: log lines pile up, so after the reporting call below
        // the check for no mention would fail.
        Assert.Equal(0, run.Player.SendMessage("NoSuchMessage", requireReceiver: false));
        Assert.DoesNotContain(run.Log.Lines, l => l.Text.Contains("NoSuchMessage", StringComparison.Ordinal));
        run.Player.SendMessage("NoSuchMessage");
        Assert.Contains(run.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Text.Contains("SendMessage NoSuchMessage has no receiver!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(VehicleList.Vehicle_List.PD, true)]
    [InlineData(VehicleList.Vehicle_List.Chief, true)]
    [InlineData(VehicleList.Vehicle_List.Medic, true)]
    [InlineData(VehicleList.Vehicle_List.Travis, false)]
    public void Sirens_flash_on_the_emergency_vehicles(VehicleList.Vehicle_List vehicle, bool siren)
    {
        using var run = new DrivingRun((int)vehicle).Load(DrivingGame.FreeRoam);
        var lights = run.Player.GetComponent<LightsSiren>();
        // The pattern is false for a vehicle with no siren part as well as for one whose siren is
        // off.
        Assert.Equal(siren, lights is { sirenOn: true });
        if (lights is null)
        {
            return;
        }

        var seen1 = new HashSet<int>();
        var seen2 = new HashSet<int>();
        // The flashing is sampled over 150 frames because one frame could catch either phase.
        // Intensities are rounded to whole numbers, so a nearly dark lamp counts as 0.
        for (var i = 0; i < 150; i++)
        {
            run.Frames(1);
            seen1.Add((int)MathF.Round(lights.lightGroup1[0].Intensity));
            seen2.Add((int)MathF.Round(lights.lightGroup2[0].Intensity));
        }

        Assert.Contains(0, seen1);
        Assert.Contains(0, seen2);
        Assert.True(seen1.Max() >= 2 && seen2.Max() >= 2, "both bars flash bright");
        Assert.True(run.Vehicle.sirenSound!.IsPlaying);
        // K switches the siren off, and lights and sound must stop together.
        run.Hold(Key.K);
        run.Frames(1);
        run.Hold(Key.K, false);
        run.Frames(1);
        Assert.False(lights.sirenOn);
        Assert.False(run.Vehicle.sirenSound.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arena_round_ends_with_the_platform_raised_and_a_result(bool collect)
    {
        using var run = new DrivingRun(0).Load(DrivingGame.Arena);
        run.Frames(2);
        if (collect)
        {
            // Entry 3 is the pickup worth 100, which is the amount the win label shows later. The
            // other case collects nothing and loses.
            DriveOnto(run, PickupNamed(run, PickupModels.Names[3]));
        }

        var round = run.Runtime.FindObjectOfType<ArenaRound>()!;
        // Cuts the round down to its last moment so that the next frames end it through the normal
        // countdown.
        round.remaining = 0.05f;
        run.Frames(3);
        Assert.True(round.finished);
        Assert.True(round.resultCanvas!.ActiveSelf);
        Assert.True(round.magicBox!.platform!.GetBool(MagicBox.PlatformEngaged));
        // Exactly one of the two labels may show, so both are compared with the same flag.
        Assert.Equal(collect, round.magicBox.winLabel!.ActiveSelf);
        Assert.Equal(!collect, round.magicBox.looseLabel!.ActiveSelf);
        if (collect)
        {
            Assert.Equal("100", round.magicBox.winLabel.GetComponentInChildren<DisplayTotal>()!.label!.Value);
        }

        // The vehicle must stop taking input once the round is over, whether it was won or lost.
        Assert.False(run.Vehicle.controllerEnabled);
    }
}
