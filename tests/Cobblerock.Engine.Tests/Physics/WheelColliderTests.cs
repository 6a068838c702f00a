/*
 * Drives a simulated car on ray-cast wheels and checks suspension, traction, steering, braking and
 * ramp climbing. Flat builds a world with a ground slab and a Car, and tests then let the car
 * settle, set torques through Drive and advance time before reading the body and wheels. Bounds
 * are wide, since they test plausible behaviour and not exact solver output. The last test builds
 * a car without ground to check hanging wheels.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tests.Support;
using Xunit;

namespace Cobblerock.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>A 1200 kg car: a body box held up by four ray-cast wheels, front ones steering.</summary>
    private sealed class Car
    {
        public Rigidbody Body = null!;
        public WheelCollider[] Wheels = new WheelCollider[4];

        public Vector3 Position => Body.Transform.Position;

        /// <summary>
        /// The part of the velocity along the car's nose: negative when rolling backwards and blind
        /// to sideways sliding.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

        /// <summary>
        /// Each call overwrites torque, brake and steering together, so leaving out brake or steer
        /// sets it back to zero.
        /// </summary>
        public void Drive(float torque, float brake = 0f, float steer = 0f)
        {
            foreach (var wheel in Wheels)
            {
                wheel.MotorTorque = torque;
                wheel.BrakeTorque = brake;
            }

            // Indexes 0 and 1 are the front wheels, as ordered by the corners in Build.
            Wheels[0].SteerAngle = steer;
            Wheels[1].SteerAngle = steer;
        }

        public static Car Build(Scene scene, Vector3 position, float yaw = 0f)
        {
            var car = new Car();
            var obj = scene.Create("Car");
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
            obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            car.Body = obj.AddComponent<Rigidbody>();
            car.Body.Mass = 1200f;
            // Mass centred below the middle of the box makes the car less prone to roll over in
            // bends.
            car.Body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
            // The order is front left, front right, rear left, rear right, with +Z forward and +X
            // right. Drive steers by these indexes, so reordering them would steer the wrong
            // wheels.
            var corners = new[] { new Vector3(-0.8f, -0.1f, 1.3f), new Vector3(0.8f, -0.1f, 1.3f), new Vector3(-0.8f, -0.1f, -1.3f), new Vector3(0.8f, -0.1f, -1.3f) };
            for (var i = 0; i < 4; i++)
            {
                var wheel = scene.Create($"Wheel{i}", obj);
                wheel.Transform.LocalPosition = corners[i];
                car.Wheels[i] = wheel.AddComponent<WheelCollider>();
                car.Wheels[i].Radius = 0.35f;
                car.Wheels[i].SuspensionDistance = 0.25f;
            }

            return car;
        }
    }

    /// <summary>
    /// The caller takes over the world and must dispose of it. Extra scenery passed in is built in
    /// the same Load, before any step runs.
    /// </summary>
    private static (TestWorld World, Car Car) Flat(Action<Scene>? more = null)
    {
        var world = new TestWorld();
        Car car = null!;
        world.Load(scene =>
        {
            scene.AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
            car = Car.Build(scene, new Vector3(0f, 0.7f, 0f));
            more?.Invoke(scene);
        });
        return (world, car);
    }

    [Fact]
    public void A_parked_car_settles_on_its_springs_with_every_wheel_on_the_ground()
    {
        var (world, car) = Flat();
        // A using declaration cannot deconstruct a tuple, so this second local exists only to
        // dispose of the world.
        using var run = world;
        world.Advance(2f);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // Springs near either end of their travel would mean they are too weak or too stiff for
        // the car's weight.
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.1f, 0.9f));
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        Assert.InRange(car.Position.Y, 0.45f, 0.75f);
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider!.Name);
        // A quarter of 1200 kg weighs about 2940 N at 9.8 m/s², so each wheel should carry roughly
        // that much.
        Assert.InRange(hit.Force, 2000f, 4000f);
    }

    [Fact]
    public void Motor_torque_accelerates_the_car_forward_and_the_wheels_turn_with_the_ground()
    {
        var (world, car) = Flat();
        using var run = world;
        // The car settles on its springs first, so the landing does not disturb the measured run.
        world.Advance(1f);

        car.Drive(400f);
        world.Advance(3f);
        Assert.True(car.ForwardSpeed > 6f, $"speed {car.ForwardSpeed}");
        Assert.True(car.Position.Z > 8f);
        Assert.True(MathF.Abs(car.Position.X) < 0.5f, "it went straight");
        // At 6 m/s a wheel of radius 0.35 turns about 164 times a minute, so 100 shows that it
        // rolls with the ground.
        Assert.True(car.Wheels[2].Rpm > 100f);

        car.Wheels[2].GetWorldPose(out var wheelAt, out _);
        // On flat ground the wheel's centre should be one radius, 0.35, above y = 0.
        Assert.InRange(wheelAt.Y, 0.25f, 0.45f);
    }

    [Fact]
    public void Steering_turns_the_car_and_side_grip_keeps_it_from_sliding_wide()
    {
        var (world, car) = Flat();
        using var run = world;
        world.Advance(1f);
        car.Drive(300f);
        world.Advance(2f);

        car.Drive(150f, steer: 25f);
        world.Advance(2f);
        var heading = MathUtil.ToEulerDegrees(car.Body.Transform.Rotation).Y;
        // Any heading within 30 degrees of the start fails on either side, as a small left turn
        // would read as, say, 340. The check on X below settles the direction.
        Assert.InRange(heading, 30f, 330f);
        Assert.True(car.Position.X > 2f, "steering right turns towards +X");
        var sideways = Vector3.Dot(car.Body.Velocity, car.Body.Transform.Right);
        Assert.True(MathF.Abs(sideways) < 1.5f, $"sliding {sideways}");
        // A dot product above 0.95 means the car leans less than about 18 degrees.
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.95f, "still on its wheels");
    }

    [Fact]
    public void Brake_torque_stops_the_car_and_holds_it()
    {
        var (world, car) = Flat();
        using var run = world;
        world.Advance(1f);
        car.Drive(400f);
        world.Advance(3f);
        Assert.True(car.ForwardSpeed > 6f);

        car.Drive(0f, brake: 3000f);
        world.Advance(3f);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"speed {car.ForwardSpeed}");
        // A speed near zero at one instant does not prove that the brakes hold, so the position is
        // compared again a second later.
        var stoppedAt = car.Position;
        world.Advance(1f);
        Assert.True(Vector3.Distance(stoppedAt, car.Position) < 0.05f);
    }

    [Fact]
    public void The_car_drives_up_a_ramp_onto_a_raised_deck()
    {
        var (world, car) = Flat(scene =>
        {
            // A 12 degree ramp from z = 10 to z = 20 onto a deck 2.1 m high.
            var ramp = scene.AddBox("Ramp", new Vector3(0f, 1.05f - 0.25f, 15f), new Vector3(6f, 0.5f, 10.25f));
            // Tilting by -12 degrees lifts the +Z end. The 10.25 m slab then rises 2.13 m over a
            // run of 10.03 m, meeting the deck's edge.
            ramp.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-12f, 0f, 0f));
            scene.AddBox("Deck", new Vector3(0f, 1.85f, 30f), new Vector3(6f, 0.5f, 20f));
        });
        using var run = world;
        world.Advance(1f);
        car.Drive(500f);
        // Stops once the car is 5 m onto the deck, so it cannot drive off the far end at z = 40;
        // 600 frames cap the wait if it gets stuck.
        for (var frame = 0; frame < 600 && car.Position.Z < 25f; frame++)
        {
            world.Frames(1);
        }

        Assert.True(car.Position.Z > 22f, $"car at {car.Position}");
        Assert.True(car.Position.Y > 2.3f, $"car at {car.Position}");
        // A wheel without ground contact yields "air", so a failure tells a wheel in flight from
        // one on the wrong surface.
        Assert.Equal("Deck", car.Wheels[0].GetGroundHit(out var hit) ? hit.Collider!.Name : "air");
    }

    [Fact]
    public void A_wheel_that_is_off_the_ground_hangs_at_full_travel()
    {
        using var world = new TestWorld();
        Car car = null!;
        // Flat is not used because it adds ground; here the wheels' rays have nothing to hit.
        world.Load(scene => car = Car.Build(scene, new Vector3(0f, 50f, 0f)));
        world.Advance(0.2f);

        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Compression));
        Assert.False(car.Wheels[0].GetGroundHit(out _));
    }
}
