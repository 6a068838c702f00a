/*
 * Exercises the chase camera without a driving scene, so that speed and direction are exact
 * inputs. Fixture builds a car body, a rig with the camera script and a child camera, and Drive
 * pushes the body at a fixed velocity in steps of 0.02 seconds. The checks then read the rig's
 * position and angles or the child camera's field of view. Speeds given in the camera's own unit
 * are divided by VehicleCamera.SpeedFactor to get a velocity.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

/// <summary>The chase camera on a small fixture: a floating body moved by its velocity alone, and the rig.</summary>
public class VehicleCameraTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(bool highway = false, bool follow = true)
        {
            // Exceptions thrown in behaviours are passed on, so a failing camera script fails the
            // test instead of only being logged.
            Runtime = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1) { RethrowBehaviourExceptions = true };
            Runtime.Scenes.Catalog.Register(0, "camera", scene =>
            {
                var car = scene.Create("Car");
                Body = car.AddComponent<Rigidbody>();
                // Without gravity nothing but Drive moves the car, and its height stays put.
                Body.UseGravity = false;
                Body.Mass = 1000f;
                var rig = scene.Create("Rig");
                rig.Transform.LocalPosition = new Vector3(3f, 4f, -5f);
                Rig = rig.AddComponent<VehicleCamera>();
                Rig.highwayCam = highway;
                View = rig.CreateChild("Camera").AddComponent<Camera>();
                if (follow)
                {
                    Rig.playerCar = car.Transform;
                }
            });
            // Loading runs the registered recipe, which fills Body, Rig and View; that is why they
            // may start out as null. The first step lets the new objects start before a test
            // touches them.
            Runtime.Scenes.LoadScene(0);
            Runtime.Step(0.02f);
        }

        public GameRuntime Runtime { get; }

        public Rigidbody Body { get; private set; } = null!;

        public VehicleCamera Rig { get; private set; } = null!;

        public Camera View { get; private set; } = null!;

        public void Drive(Vector3 velocity, float seconds)
        {
            // Runs whole steps only: 0.1 seconds gives 5, and a remainder is dropped. The
            // velocities are written again before each step so that nothing can slow or turn the
            // car.
            for (var i = 0; i < (int)(seconds / 0.02f); i++)
            {
                Body.Velocity = velocity;
                Body.AngularVelocity = Vector3.Zero;
                Runtime.Step(0.02f);
            }
        }

        public float RigYaw => Rig.Transform.EulerAngles.Y;

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The limit itself does not count: exactly -2 stays behind the car, while -2.3 swings round.
    /// </summary>
    [Theory]
    [InlineData(-2f, false)]
    [InlineData(-1f, false)]
    [InlineData(-2.3f, true)]
    [InlineData(-6f, true)]
    public void Reversing_swings_the_camera_round_only_faster_than_speed_2(float speed, bool swings)
    {
        using var run = new Fixture();
        run.Drive(new Vector3(0f, 0f, speed / VehicleCamera.SpeedFactor), 4f);

        // Behind the car it looks north (yaw 0); swung round it looks south at the car's front.
        var facing = MathF.Abs(VehicleCamera.LerpAngle(0f, run.RigYaw, 1f));
        // LerpAngle with weight 1 gives the yaw as the shortest turn from 0, so a yaw of 355
        // counts as 5 degrees off and not as 355.
        Assert.True(swings ? facing > 170f : facing < 10f, $"rig yaw {run.RigYaw}");
        Assert.True(swings ? run.Rig.Transform.Position.Z > run.Body.Transform.Position.Z : run.Rig.Transform.Position.Z < run.Body.Transform.Position.Z);
    }

    [Fact]
    public void Without_reverse_cam_the_camera_stays_behind_however_fast_the_car_reverses()
    {
        using var run = new Fixture();
        run.Rig.reverseCam = false;
        run.Drive(new Vector3(0f, 0f, -5f), 3f);
        Assert.True(MathF.Abs(VehicleCamera.LerpAngle(0f, run.RigYaw, 1f)) < 10f);
    }

    /// <summary>
    /// The view grows in a straight line from 50 by 20 degrees over a speed of 150: 75 gives 60,
    /// 150 gives 70, and 300 is held at 70.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(75f, 60f)]
    [InlineData(150f, 70f)]
    [InlineData(300f, 70f)]
    public void The_field_of_view_widens_with_speed_up_to_150(float speed, float fov)
    {
        using var run = new Fixture();
        // Five steps are enough for an exact match, so the view follows the speed without a slow
        // blend.
        run.Drive(new Vector3(0f, 0f, speed / VehicleCamera.SpeedFactor), 0.1f);
        Assert.Equal(fov, run.View.FieldOfView, 2);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void A_hard_slide_leans_the_target_to_35_degrees_but_the_view_never_rolls_past_10(float sideways)
    {
        using var run = new Fixture();
        var maxRoll = 0f;
        for (var i = 0; i < 150; i++)
        {
            run.Drive(new Vector3(sideways, 0f, 10f), 0.02f);
            // The angle is made signed first, because a roll of -10 reads as 350 and would look
            // like a huge lean.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Signed(run.Rig.Transform.EulerAngles.Z)));
        }

        // The lean is opposite to the slide: 20 sideways gives -35, and -20 gives 35.
        Assert.Equal(-MathF.Sign(sideways) * 35f, run.Rig.tiltAngle, 0);
        // The lower bound proves that the roll really reaches its limit; the upper one leaves 0.01
        // for rounding.
        Assert.InRange(maxRoll, 9.5f, 10.01f);
    }

    [Theory]
    [InlineData(-7f)]
    [InlineData(4f)]
    public void The_highway_camera_stays_on_the_centre_line_whatever_the_lane(float lane)
    {
        using var run = new Fixture(highway: true);
        run.Body.Transform.Position = new Vector3(lane, 0f, 0f);
        var authored = run.Rig.Transform.Rotation;
        for (var i = 0; i < 50; i++)
        {
            run.Drive(new Vector3(0f, 0f, 20f), 0.02f);
            // The rig is authored at x 3 and the car drives off centre, so an exact 0 can come
            // from neither of them.
            Assert.Equal(0f, run.Rig.Transform.Position.X);
        }

        Assert.Equal(authored, run.Rig.Transform.Rotation);
    }

    [Fact]
    public void Without_a_vehicle_the_rig_does_nothing()
    {
        using var run = new Fixture(follow: false);
        var before = run.Rig.Transform.Position;
        run.Drive(new Vector3(0f, 0f, 30f), 1f);
        Assert.Equal(before, run.Rig.Transform.Position);
        // A followed car at rest would give 50, so 60 shows that the view was left alone.
        Assert.Equal(60f, run.View.FieldOfView);
    }

    [Fact]
    public void The_rig_trails_at_its_distance_and_height_and_looks_at_the_car()
    {
        using var run = new Fixture();
        run.Rig.distance = 8f;
        run.Rig.height = 3f;
        // Six seconds let the smoothed distance and height settle before they are measured.
        run.Drive(new Vector3(0f, 0f, 10f), 6f);
        var car = run.Body.Transform.Position;
        var rig = run.Rig.Transform.Position;
        Assert.Equal(8f, car.Z - rig.Z, 0);
        Assert.Equal(3f, rig.Y - car.Y, 1);
        var look = Vector3.Normalize(car + new Vector3(0f, run.Rig.heightOffset, 0f) - rig);
        // The aim point lies heightOffset above the car, and a dot product above 0.999 allows less
        // than 3 degrees of error.
        Assert.True(Vector3.Dot(look, run.Rig.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180: 350 becomes -10, while 180 stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
