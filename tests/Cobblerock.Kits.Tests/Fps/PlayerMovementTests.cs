/*
 * Exercises the first-person controller's walking, collision, jumping, looking and footsteps
 * against simple box geometry. Arena loads a floor, any extra boxes a test asks for and then the
 * player; the test sets keys or mouse deltas, steps the world and reads the rig's transform and
 * controller state. Positions are those of the feet, so standing on the floor means Y near zero,
 * and yaw 0 faces +Z. Keys stay down until they are released, and captured-mouse tests must first
 * let a few frames pass before movement counts.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The build callback runs before the player is created, so its boxes are already in the scene
    /// when the rig appears. The rig is assigned inside the load callback, and returning it relies
    /// on Load having run that callback by then.
    /// </summary>
    private FpsPlayerRig Arena(Vector3 feet, float yaw = 0f, Action<Engine.Scenes.Scene>? build = null)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            build?.Invoke(scene);
            rig = FpsPlayerRig.Create(scene, feet, yaw);
        });
        return rig!;
    }

    [Fact]
    public void Walking_forward_covers_the_walk_speed_along_the_facing_and_stays_on_the_floor()
    {
        // Yaw 90 faces +X, so the distance should show up in X while Z stays near zero.
        var rig = Arena(Vector3.Zero, yaw: 90f);
        _world.Input.SetKey(Key.W, true);
        _world.Advance(1f);

        var at = rig.Root.Transform.Position;
        // The lower bound leaves room for getting up to speed during the first second; the upper
        // one catches a body that outruns its walk speed.
        Assert.InRange(at.X, 0.9f * rig.Controller.WalkSpeed, 1.01f * rig.Controller.WalkSpeed);
        Assert.InRange(at.Z, -0.01f, 0.01f);
        Assert.InRange(at.Y, -0.01f, 0.01f);
        Assert.True(rig.Controller.IsGrounded);
    }

    [Fact]
    public void Sprinting_is_faster_than_walking()
    {
        var rig = Arena(Vector3.Zero);
        _world.Input.SetKey(Key.W, true);
        _world.Input.SetKey(Key.LeftShift, true);
        _world.Advance(1f);

        Assert.True(rig.Controller.IsSprinting);
        Assert.True(rig.Root.Transform.Position.Z > 1.2f * rig.Controller.WalkSpeed);
    }

    /// <summary>
    /// The half turn swaps which side of the box faces the player, so the stop must not depend on
    /// which face is hit.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_wall_stops_the_body_at_its_face(float wallTurn)
    {
        // A 0.4 m thick wall whose near face is 3 m ahead; turning it about its own centre changes nothing.
        var rig = Arena(Vector3.Zero, build: scene => KitWorld.Box(scene, "Wall", new Vector3(0f, 1.5f, 3.2f), new Vector3(10f, 3f, 0.4f), new Vector3(0f, wallTurn, 0f)));
        _world.Input.SetKey(Key.W, true);
        _world.Advance(2f);

        var z = rig.Root.Transform.Position.Z;
        // The body's centre stops one radius short of the face at 3 m. It may rest up to 2 cm
        // further back, but may enter the wall by no more than 1 mm.
        Assert.InRange(z, 3f - rig.Controller.Radius - 0.02f, 3f - rig.Controller.Radius + 0.001f);
    }

    [Fact]
    public void Walking_at_a_wall_at_an_angle_slides_along_it()
    {
        // The wall's near face is at 2.2 - 0.2 = 2 m. Walking at 45 degrees brings the body there
        // early in the run, and the X distance must keep growing after Z is blocked.
        var rig = Arena(Vector3.Zero, yaw: 45f, build: scene => KitWorld.Box(scene, "Wall", new Vector3(0f, 1.5f, 2.2f), new Vector3(40f, 3f, 0.4f)));
        _world.Input.SetKey(Key.W, true);
        _world.Advance(2f);

        var at = rig.Root.Transform.Position;
        Assert.True(at.Z <= 2f - rig.Controller.Radius + 0.001f, $"z {at.Z}");
        Assert.True(at.X > 3f, $"slid only to x {at.X}");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.44f, true)]
    [InlineData(0.8f, false)]
    public void Low_ledges_are_stepped_onto_and_high_ones_block(float ledgeHeight, bool climbs)
    {
        // Centring the box at half its height puts its top exactly at ledgeHeight. It is 8 m deep
        // around Z 7, so its front edge is at Z 3.
        var rig = Arena(Vector3.Zero, build: scene => KitWorld.Box(scene, "Ledge", new Vector3(0f, ledgeHeight / 2f, 7f), new Vector3(6f, ledgeHeight, 8f)));
        _world.Input.SetKey(Key.W, true);
        _world.Advance(2f);

        var at = rig.Root.Transform.Position;
        if (climbs)
        {
            Assert.InRange(at.Y, ledgeHeight - 0.01f, ledgeHeight + 0.01f);
            // Being past 3.5 shows that the body went on over the ledge instead of stopping at its
            // edge.
            Assert.True(at.Z > 3.5f, $"z {at.Z}");
        }
        else
        {
            Assert.InRange(at.Y, -0.01f, 0.01f);
            Assert.True(at.Z < 3f - rig.Controller.Radius + 0.01f, $"z {at.Z}");
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.2f, false)]
    public void Walking_off_a_step_keeps_the_feet_on_the_ground_and_off_a_drop_falls(float drop, bool staysGrounded)
    {
        // The terrace runs from Z -6 to Z 2 with its top at the drop height, so the player starts
        // on it and walks off its edge at Z 2.
        var rig = Arena(new Vector3(0f, drop, 0f), build: scene => KitWorld.Box(scene, "Terrace", new Vector3(0f, drop / 2f, -2f), new Vector3(6f, drop, 8f)));
        // These frames let the player settle first, so an ungrounded moment at the start is not
        // taken for a fall off the edge.
        _world.Frames(5);
        _world.Input.SetKey(Key.W, true);
        var everAirborne = false;
        _world.RunUntil(
            () =>
            {
                // The polled condition also records whether the ground was lost at any check,
                // since a state read after the run would miss a brief fall.
                everAirborne |= !rig.Controller.IsGrounded;
                return rig.Root.Transform.Position.Z > 4f;
            },
            3f);

        Assert.Equal(staysGrounded, !everAirborne);
        // The result of RunUntil is not checked, but a player still on the terrace would fail
        // here, because his feet would be at the drop height.
        Assert.InRange(rig.Root.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_ramp_is_walked_up_onto_its_platform()
    {
        // A 20 degree ramp rising 1.5 m, then a platform at that height.
        var rig = Arena(Vector3.Zero, build: scene =>
        {
            var rise = 1.5f;
            // A rise of 1.5 m at 20 degrees needs a run of about 4.12 m, and the sloping length is
            // then about 4.39 m.
            var run = rise / MathF.Tan(20f * MathF.PI / 180f);
            var length = MathF.Sqrt((run * run) + (rise * rise));
            // The box is 0.2 m thick, so lowering its centre by 0.1 m brings the walking surface
            // close to the intended slope. The pitch of -20 degrees lifts the far end.
            KitWorld.Box(scene, "Ramp", new Vector3(0f, (rise / 2f) - 0.1f, 2f + (run / 2f)), new Vector3(3f, 0.2f, length), new Vector3(-20f, 0f, 0f));
            // The platform's top is at 1.5 m and its near edge is where the ramp's run ends, at
            // about Z 6.12; a final Z above 7 is therefore on the platform.
            KitWorld.Box(scene, "Platform", new Vector3(0f, rise - 0.5f, 2f + run + 6f), new Vector3(3f, 1f, 12f));
        });
        _world.Input.SetKey(Key.W, true);
        _world.Advance(3f);

        var at = rig.Root.Transform.Position;
        Assert.True(at.Z > 7f, $"z {at.Z}");
        Assert.InRange(at.Y, 1.45f, 1.55f);
        Assert.True(rig.Controller.IsGrounded);
    }

    [Fact]
    public void Standing_on_a_ramp_does_not_slide_down()
    {
        // The ramp's surface is about 0.6 m high at Z 3, so the player starts in the air above it
        // and drops on. The half second that follows covers the landing, and drift is measured
        // from there.
        var rig = Arena(new Vector3(0f, 1.2f, 3f), build: scene => KitWorld.Box(scene, "Ramp", new Vector3(0f, 0.5f, 3f), new Vector3(3f, 0.2f, 8f), new Vector3(-20f, 0f, 0f)));
        _world.Advance(0.5f);
        var settled = rig.Root.Transform.Position;
        _world.Advance(2f);

        Assert.True(Vector3.Distance(settled, rig.Root.Transform.Position) < 0.01f);
        Assert.True(rig.Controller.IsGrounded);
    }

    [Fact]
    public void A_jump_rises_to_the_jump_height_and_lands_again()
    {
        var rig = Arena(Vector3.Zero);
        // A jump needs ground underfoot, so the player gets a few frames to settle before the key
        // goes down.
        _world.Frames(5);
        _world.Input.SetKey(Key.Space, true);
        _world.Frames(1);
        _world.Input.SetKey(Key.Space, false);
        var peak = 0f;
        var landed = _world.RunUntil(
            () =>
            {
                peak = MathF.Max(peak, rig.Root.Transform.Position.Y);
                // The height condition keeps the grounded state before take-off from counting as
                // the landing.
                return peak > 0.5f && rig.Controller.IsGrounded;
            },
            2f);

        Assert.True(landed);
        // The peak is sampled between frames and can miss the true top, so more slack is allowed
        // below the jump height than above it.
        Assert.InRange(peak, rig.Controller.JumpHeight - 0.08f, rig.Controller.JumpHeight + 0.02f);
        Assert.InRange(rig.Root.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_jump_in_the_air_does_nothing()
    {
        var rig = Arena(new Vector3(0f, 6f, 0f));
        _world.Frames(3);
        Assert.False(rig.Controller.IsGrounded);
        var before = rig.Controller.Velocity.Y;
        _world.Tap(Key.Space);

        // Gravity must have made the velocity more negative; an accepted jump would have pushed it
        // upwards.
        Assert.True(rig.Controller.Velocity.Y < before);
    }

    [Fact]
    public void Gravity_brings_a_player_dropped_from_a_height_down_to_the_floor()
    {
        var rig = Arena(new Vector3(0f, 5f, 0f));
        Assert.True(_world.RunUntil(() => rig.Controller.IsGrounded, 2f));
        Assert.InRange(rig.Root.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_low_ceiling_cuts_the_jump_short()
    {
        var rig = Arena(Vector3.Zero, build: scene => KitWorld.Box(scene, "Ceiling", new Vector3(0f, 2.4f, 0f), new Vector3(6f, 0.4f, 6f)));
        _world.Frames(3);
        _world.Tap(Key.Space);
        var peak = 0f;
        _world.RunUntil(
            () =>
            {
                peak = MathF.Max(peak, rig.Root.Transform.Position.Y);
                // Returning false keeps the run going for its full second, so the whole jump is
                // sampled.
                return false;
            },
            1f);

        // The top of the body meets the ceiling's underside at 2.2 m.
        Assert.InRange(peak, 0.3f, 2.2f - rig.Controller.Height + 0.01f);
    }

    [Fact]
    public void The_pointer_s_jump_to_the_centre_as_it_is_captured_does_not_turn_the_view()
    {
        var rig = Arena(Vector3.Zero);
        _world.Frames(1);
        Assert.Equal(CursorMode.Captured, _world.Input.CursorMode);
        // The first frame captures the pointer, and movement reported in the two frames after it
        // must be dropped. Only the third delta, 10 counts, may turn the view, by 10 * 0.1 *
        // sensitivity degrees.
        _world.Input.AddMouseDelta(new Vector2(640f, 360f));
        _world.Frames(1);
        _world.Input.AddMouseDelta(new Vector2(-20f, 5f));
        _world.Frames(1);

        Assert.Equal((0f, 0f), (rig.Controller.Yaw, rig.Controller.Pitch));
        _world.Input.AddMouseDelta(new Vector2(10f, 0f));
        _world.Frames(1);
        Assert.Equal(10f * 0.1f * rig.Controller.LookSensitivity, rig.Controller.Yaw, 3);
    }

    [Fact]
    public void Mouse_movement_turns_the_view_and_the_pitch_stops_at_its_limit()
    {
        var rig = Arena(Vector3.Zero);
        _world.Frames(3);
        _world.Input.AddMouseDelta(new Vector2(150f, 0f));
        _world.Frames(1);
        Assert.Equal(150f * 0.1f * rig.Controller.LookSensitivity, rig.Controller.Yaw, 3);

        // A negative vertical delta lowers the pitch value. The huge amounts overshoot in both
        // directions, so the result must be exactly the limit.
        _world.Input.AddMouseDelta(new Vector2(0f, -100000f));
        _world.Frames(1);
        Assert.Equal(-rig.Controller.PitchLimit, rig.Controller.Pitch, 3);
        _world.Input.AddMouseDelta(new Vector2(0f, 100000f));
        _world.Frames(1);
        Assert.Equal(rig.Controller.PitchLimit, rig.Controller.Pitch, 3);
    }

    [Fact]
    public void Equal_mouse_movement_turns_equally_however_it_is_split_across_frames()
    {
        var rig = Arena(Vector3.Zero);
        _world.Frames(3);
        _world.Input.AddMouseDelta(new Vector2(40f, 0f));
        _world.Frames(1);
        for (var i = 0; i < 4; i++)
        {
            _world.Input.AddMouseDelta(new Vector2(10f, 0f));
            _world.Frames(1);
        }

        // One frame of 40 counts and four of 10 add up to 80, so the yaw must match a single
        // movement of 80 counts.
        Assert.Equal(80f * 0.1f * rig.Controller.LookSensitivity, rig.Controller.Yaw, 3);
    }

    [Fact]
    public void Footsteps_sound_while_walking_and_not_while_standing()
    {
        var rig = Arena(Vector3.Zero);
        _world.Advance(1f);
        Assert.Equal(0, rig.Controller.Footsteps);

        _world.Input.SetKey(Key.W, true);
        _world.Advance(2f);
        var walked = rig.Root.Transform.Position.Z;
        // A step falls on each half stride. With a stride of 2 m, for example, 9 m walked would
        // give 9 steps, and one either way is accepted for where the stride began.
        var expected = walked / (rig.Controller.StrideLength / 2f);
        Assert.InRange(rig.Controller.Footsteps, (int)expected - 1, (int)expected + 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_head_bobs_while_walking_only_when_the_setting_is_on(bool bob)
    {
        var rig = Arena(Vector3.Zero);
        rig.Controller.HeadBob = bob;
        _world.Input.SetKey(Key.W, true);
        // Starting from the largest float lets the first sample replace it; the lowest eye height
        // then shows whether the head ever dipped.
        var lowest = float.MaxValue;
        _world.RunUntil(
            () =>
            {
                lowest = MathF.Min(lowest, rig.Head.LocalPosition.Y);
                return false;
            },
            1.5f);

        if (bob)
        {
            Assert.True(lowest < rig.Controller.EyeHeight - 0.02f);
        }
        else
        {
            Assert.Equal(rig.Controller.EyeHeight, lowest, 4);
        }
    }

    [Fact]
    public void Moving_the_player_from_outside_is_kept_and_stops_its_motion()
    {
        var rig = Arena(Vector3.Zero);
        _world.Input.SetKey(Key.W, true);
        _world.Advance(0.5f);
        // W is released before the move, so any shift beyond the 1 cm tolerance would be speed
        // left over from walking.
        _world.Input.SetKey(Key.W, false);
        rig.Root.Transform.Position = new Vector3(10f, 0f, -10f);
        rig.Root.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        _world.Frames(2);

        var at = rig.Root.Transform.Position;
        Assert.InRange(at.X, 9.99f, 10.01f);
        Assert.InRange(at.Z, -10.01f, -9.99f);
        // The controller must take over the yaw written to the transform instead of putting its
        // own back.
        Assert.Equal(-90f, rig.Controller.Yaw, 2);
    }

    [Fact]
    public void Paused_time_holds_the_player_still()
    {
        var rig = Arena(Vector3.Zero);
        // With a time scale of zero, neither the held key nor the mouse delta may have an effect,
        // so the position is compared exactly.
        _world.Runtime.Clock.TimeScale = 0f;
        _world.Input.SetKey(Key.W, true);
        _world.Input.AddMouseDelta(new Vector2(200f, 0f));
        _world.Advance(1f);

        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        Assert.Equal(0f, rig.Controller.Yaw);
    }
}
