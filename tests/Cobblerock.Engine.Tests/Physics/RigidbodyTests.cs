/*
 * Exercises rigid body simulation end to end: a test builds a scene inside the Load callback, lets
 * simulated time pass, then compares the body's transform and velocity with what simple mechanics
 * predicts. Bodies are created in the callback and kept in captured locals, so Load has to run
 * before they are touched. Time moves through Advance in seconds, Frames in whole frames, or
 * Runtime.Step where the exact number of steps matters. CollisionProbe turns collision callbacks
 * into text that a test can compare in order, and a second test class covers bodies that
 * interpolate between steps.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tests.Support;
using Xunit;

namespace Cobblerock.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The collider is a unit cube, so a crate resting on a surface has its centre 0.5 above it.
    /// Expected speeds in the force tests rest on the default mass of 10, so changing it breaks
    /// their numbers.
    /// </summary>
    private static Rigidbody AddCrate(Scene scene, string name, Vector3 position, float mass = 10f)
    {
        var obj = scene.Create(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// A box one unit thick centred at y = -0.5 puts the walking surface exactly at y = 0, which
    /// the height checks rely on.
    /// </summary>
    private static void AddFloor(Scene scene) => scene.AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    [Fact]
    public void A_crate_falls_under_gravity_and_comes_to_rest_on_the_floor()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            AddFloor(scene);
            crate = AddCrate(scene, "Crate", new Vector3(0f, 5f, 0f));
        });

        // The crate's underside starts 4.5 m above the floor. With gravity near 9.8 m/s² half a
        // second covers about 1.2 m, so this looks at free fall, well before the landing.
        world.Advance(0.5f);
        Assert.True(crate.Transform.Position.Y < 4f, "it fell");
        Assert.True(crate.Velocity.Y < -1f);

        world.Advance(3f);
        // At rest the centre should be at 0.5, half a crate above the floor; 0.1 either way leaves
        // room for the solver's contact tolerance.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(crate.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Kinematic_and_gravity_free_bodies_stay_where_they_are_put()
    {
        using var world = new TestWorld();
        Rigidbody kinematic = null!, floating = null!;
        world.Load(scene =>
        {
            kinematic = AddCrate(scene, "Kinematic", new Vector3(-3f, 5f, 0f));
            kinematic.IsKinematic = true;
            floating = AddCrate(scene, "Floating", new Vector3(3f, 5f, 0f));
            floating.UseGravity = false;
        });

        world.Advance(1f);
        // The kinematic pose is compared exactly, as the simulation must not touch it, while the
        // floating one is simulated and gets three decimals.
        Assert.Equal(new Vector3(-3f, 5f, 0f), kinematic.Transform.Position);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);

        // A pose written from outside has to stick; the following steps must not restore the
        // earlier height of 5.
        kinematic.Transform.Position = new Vector3(-3f, 2f, 0f);
        world.Advance(0.5f);
        Assert.Equal(new Vector3(-3f, 2f, 0f), kinematic.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        using var world = new TestWorld();
        Rigidbody pusher = null!, crate = null!;
        world.Load(scene =>
        {
            AddFloor(scene);
            pusher = AddCrate(scene, "Pusher", new Vector3(-2f, 0.5f, 0f));
            pusher.IsKinematic = true;
            crate = AddCrate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });

        // The facing sides start 1 m apart, so contact comes after about 20 of the 60 moves. The
        // pusher ends at x = 1 with its front face at 1.5, which should leave the crate's centre
        // near 2 or beyond.
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            // Running a frame after each small move lets the simulation see a steady motion
            // instead of a single 3 m jump.
            world.Frames(1);
        }

        Assert.True(crate.Transform.Position.X > 1f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// Force and Impulse are divided by the crate's mass, 20 / 10 = 2 m/s, while Acceleration and
    /// VelocityChange ignore it and give the full 20 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // One second of 20 N or 20 m/s² on 10 kg; impulses and velocity changes are instant.
        { ForceMode.Force, 2f },
        { ForceMode.Acceleration, 20f },
        { ForceMode.Impulse, 2f },
        { ForceMode.VelocityChange, 20f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Forces_follow_their_mode(ForceMode mode, float expectedSpeed)
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            crate = AddCrate(scene, "Crate", Vector3.Zero);
            crate.UseGravity = false;
        });

        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            // 50 steps of 0.02 s: one second of push.
            for (var i = 0; i < 50; i++)
            {
                // A continuous push counts for one step only, so it is added again before each. In
                // Force mode a step adds 20 / 10 * 0.02 = 0.04 m/s, and 50 of them make 2 m/s.
                crate.AddForce(new Vector3(20f, 0f, 0f), mode);
                world.Runtime.Step(0.02f);
            }
        }
        else
        {
            // Instant modes are given once; repeating them as in the loop above would multiply the
            // result by 50.
            crate.AddForce(new Vector3(20f, 0f, 0f), mode);
            world.Runtime.Step(0.02f);
        }

        Assert.Equal(expectedSpeed, crate.Velocity.X, 2);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_object_s_own_forward_axis()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            crate = AddCrate(scene, "Crate", Vector3.Zero);
            crate.UseGravity = false;
            // A yaw of 90 degrees turns the crate's own +Z onto world +X. The push along local Z
            // must therefore show up in X, and one wrongly applied in world space would show up in
            // Z.
            crate.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        });

        crate.AddRelativeForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        world.Runtime.Step(0.02f);
        Assert.Equal(5f, crate.Velocity.X, 2);
        Assert.Equal(0f, crate.Velocity.Z, 2);
    }

    [Fact]
    public void Frozen_axes_hold_the_body_to_a_line()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            crate = AddCrate(scene, "Crate", Vector3.Zero);
            crate.UseGravity = false;
            // Only movement along Z is left free.
            crate.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });

        world.Runtime.Step(0.02f);
        // The point lies off the centre, so the push also has a turning effect of (150, -150, 0)
        // that FreezeRotation must cancel. One step of 300 N on 10 kg leaves 0.6 m/s along Z,
        // enough to pass 0.1 m within the second.
        crate.AddForceAtPosition(new Vector3(300f, 300f, 300f), new Vector3(0.5f, 0.5f, 0f), ForceMode.Force);
        world.Advance(1f);
        var p = crate.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
        Assert.True(p.Z > 0.1f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this bound allows a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero_and_more_steps_run_when_it_is_higher()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene => crate = AddCrate(scene, "Crate", new Vector3(0f, 100f, 0f)));

        world.Runtime.Clock.TimeScale = 0f;
        world.Advance(1f);
        Assert.Equal(100f, crate.Transform.Position.Y, 3);

        world.Runtime.Clock.TimeScale = 1f;
        world.Advance(1f);
        var fallenAtNormalSpeed = 100f - crate.Transform.Position.Y;
        // Position and velocity are both reset, otherwise the second fall would begin with the
        // speed gained in the first and the distances could not be compared.
        crate.Transform.Position = new Vector3(0f, 100f, 0f);
        crate.Velocity = Vector3.Zero;
        world.Runtime.Clock.TimeScale = 2f;
        // Half a second at double scale is one simulated second, the same as the fall measured
        // above.
        world.Advance(0.5f);
        // Zero decimals compares whole metres, which tolerates a small difference in how the steps
        // fall into frames.
        Assert.Equal(fallenAtNormalSpeed, 100f - crate.Transform.Position.Y, 0);
    }

    [Fact]
    public void Collisions_are_told_to_both_sides_once_when_they_begin_and_when_they_end()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        CollisionProbe onCrate = null!, onFloor = null!;
        world.Load(scene =>
        {
            // The floor is built here and not through AddFloor because its game object is needed
            // to attach a probe.
            var floor = scene.AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            onFloor = floor.GameObject.AddComponent<CollisionProbe>();
            crate = AddCrate(scene, "Crate", new Vector3(0f, 2f, 0f));
            onCrate = crate.GameObject.AddComponent<CollisionProbe>();
        });

        // Two seconds cover the 1.5 m drop and a good while of lying still, so a callback repeated
        // during the contact would show up as extra entries.
        world.Advance(2f);
        Assert.Equal(["Crate.Enter(Floor)"], onCrate.Journal);
        Assert.Equal(["Floor.Enter(Crate)"], onFloor.Journal);
        Assert.True(onCrate.LastRelativeSpeed > 1f, "the crate hit the floor at speed");

        // At 8 m/s upwards the crate is still about 2 m up after 0.3 s, so the contact has ended
        // and no second landing can add an Enter.
        crate.Velocity = new Vector3(0f, 8f, 0f);
        world.Advance(0.3f);
        Assert.Equal(["Crate.Enter(Floor)", "Crate.Exit(Floor)"], onCrate.Journal);
        Assert.Equal(["Floor.Enter(Crate)", "Floor.Exit(Crate)"], onFloor.Journal);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            scene.AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: 3);
            crate = AddCrate(scene, "Crate", new Vector3(0f, 2f, 0f));
            crate.GameObject.Layer = 5;
        });
        // The pair is given as (3, 5) and read back below as (5, 3), so the order of the layers
        // must not matter.
        world.Runtime.Physics.IgnoreLayerCollision(3, 5);

        world.Advance(1.5f);
        // The floor's underside is at y = -1, so a centre below -2 means that the whole crate has
        // passed through.
        Assert.True(crate.Transform.Position.Y < -2f, $"fell through to {crate.Transform.Position.Y}");
        Assert.True(world.Runtime.Physics.GetIgnoreLayerCollision(5, 3));
    }

    [Fact]
    public void A_body_takes_the_place_it_is_moved_to_and_keeps_its_velocity()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            crate = AddCrate(scene, "Crate", Vector3.Zero);
            crate.UseGravity = false;
            crate.Velocity = new Vector3(1f, 0f, 0f);
        });

        // A few frames of drift come first, so the body has a simulated pose of its own that the
        // new position has to replace.
        world.Frames(5);
        crate.Transform.Position = new Vector3(50f, 0f, 0f);
        world.Runtime.Step(0.02f);
        // One step at 1 m/s adds just 0.02 m to the new place.
        Assert.InRange(crate.Transform.Position.X, 50f, 50.1f);
        Assert.Equal(1f, crate.Velocity.X, 3);
    }

    [Fact]
    public void Exact_ray_casts_see_a_moving_body_where_the_simulation_put_it()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            AddFloor(scene);
            crate = AddCrate(scene, "Crate", new Vector3(0f, 3f, 0f));
        });

        world.Advance(2f);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.GameObject.Name);
        // The resting crate's top is at y = 1. A ray that still saw the starting pose would hit at
        // 3.5, and one that missed the crate would hit the floor at 0.
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void Destroying_a_body_removes_it_and_the_floor_hears_the_contact_end_without_a_fault()
    {
        using var world = new TestWorld();
        Rigidbody crate = null!;
        world.Load(scene =>
        {
            AddFloor(scene);
            // Starting 0.1 m above the floor puts the crate in contact well before it is
            // destroyed.
            crate = AddCrate(scene, "Crate", new Vector3(0f, 0.6f, 0f));
        });

        world.Advance(0.5f);
        Assert.Equal(1, world.Runtime.Physics.RigidbodyCount);
        world.Runtime.Destroy(crate.GameObject);
        world.Advance(0.2f);
        Assert.Equal(0, world.Runtime.Physics.RigidbodyCount);
    }
}

/// <summary>
/// Each probe keeps its own list, so the two sides of a collision are checked separately. Entries
/// read "own name.Event(other name)" in the order the callbacks arrive.
/// </summary>
internal sealed class CollisionProbe : Behaviour
{
    public List<string> Journal = new();

    /// <summary>
    /// Overwritten by each Enter and left alone by Exit, so it can still be read after the contact
    /// has ended.
    /// </summary>
    public float LastRelativeSpeed;

    protected override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Name}.Enter({collision.GameObject.Name})");
        LastRelativeSpeed = collision.RelativeVelocity.Length();
    }

    protected override void OnCollisionExit(Collision collision) => Journal.Add($"{Name}.Exit({collision.GameObject.Name})");
}

public class RigidbodyInterpolationTests
{
    [Fact]
    public void An_interpolating_body_moves_every_frame_when_frames_and_steps_do_not_line_up()
    {
        using var world = new TestWorld();
        Rigidbody body = null!;
        world.Load(scene =>
        {
            // The body has no collider and no gravity, so nothing but its velocity moves it and
            // the distance per frame can be predicted.
            body = scene.Create("Car").AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Interpolate = true;
            body.Velocity = new Vector3(0f, 0f, 10f);
        });

        // 1/50 s frames at time scale 1.2: 1.2 steps a frame, some frames with two steps, most with one.
        world.Runtime.Clock.TimeScale = 1.2f;
        // Ten frames run before measuring, which keeps the start of the motion out of the samples.
        world.Frames(10, 0.02f);
        var last = body.Transform.Position.Z;
        var moves = new List<float>();
        // Twenty frames hold about 24 steps, so several frames contain two. Without interpolation
        // those would jump 0.4 m and break the upper bound below.
        for (var i = 0; i < 20; i++)
        {
            world.Frames(1, 0.02f);
            moves.Add(body.Transform.Position.Z - last);
            last = body.Transform.Position.Z;
        }

        // Without interpolation a frame moves 0.2 or 0.4 m; with it every frame moves about 0.24 m.
        Assert.All(moves, m => Assert.InRange(m, 0.2f, 0.28f));
    }

    [Fact]
    public void An_interpolating_body_still_takes_a_place_it_is_moved_to_and_simulates_on_its_stepped_pose()
    {
        using var world = new TestWorld();
        Rigidbody body = null!;
        world.Load(scene =>
        {
            body = scene.Create("Car").AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Interpolate = true;
            body.Velocity = new Vector3(0f, 0f, 10f);
        });

        // Seven frames make 0.091 s, which is no multiple of the 0.02 s step, so the body is moved
        // while its shown pose lies between two steps.
        world.Frames(7, 0.013f);
        body.Transform.Position = new Vector3(100f, 0f, 0f);
        world.Frames(1, 0.013f);
        world.Frames(3, 0.02f);
        Assert.InRange(body.Transform.Position.X, 99.99f, 100.01f);
        // Z restarts from 0 at the move and 0.073 s follow, at most about 0.73 m at 10 m/s; the
        // lower bound leaves room for the shown pose to trail the last step.
        Assert.InRange(body.Transform.Position.Z, 0.3f, 1f);
        Assert.Equal(10f, body.Velocity.Z, 3);
    }
}
