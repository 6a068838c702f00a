/*
 * Drives the courtyard's walker with simulated mouse and keys in a headless ShowcaseWorld, then
 * reads back its smoothing state, camera pitch, position and cursor mode. Each case builds its own
 * world, because look angles and position build up from frame to frame. Load has already run the
 * frames in which behaviours start, so a test can apply input at once.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Scenes.Showcase;
using Cobblerock.Game.Utilities;

namespace Cobblerock.Game.Tests.Utilities;

public sealed class PlayerMoveTests
{
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 7.5f)]
    [InlineData(3, 8.75f)]
    [InlineData(4, 9.375f)]
    public void SmoothingTwo_TakesHalfOfTheRemainingDifferenceEachFrame(int frames, float smoothed)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        var walker = world.Component<PlayerMove>("Player");
        Assert.Equal(2f, walker.smoothing);
        // Each frame closes half of the gap to the step of 10, giving 5, 7.5, 8.75 and 9.375. The
        // movement is supplied again before every frame, as a frame without it would pull the
        // value back towards 0.
        for (var i = 0; i < frames; i++)
        {
            // 10 pixels are 1 on the "Mouse X" axis, times sensitivity 5 and smoothing 2: a step of 10.
            world.MouseMove(10f, 0f);
        }

        Assert.Equal(smoothed, walker.SmoothV.X, 3);
    }

    [Theory]
    [InlineData(-30f, 30f, -30f)]
    [InlineData(-100f, 100f, -70f)]
    [InlineData(-300f, 300f, -70f)]
    [InlineData(100f, -100f, 70f)]
    public void Pitch_StopsAtSeventy_WhileMouseLookKeepsAccumulating(float mouseDy, float lookY, float pitch)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        var walker = world.Component<PlayerMove>("Player");
        world.MouseMove(0f, mouseDy);
        // The smoothed steps add up over frames: -30 pixels arrive as 15 + 7.5 + 3.75 and so on,
        // which 40 frames bring to 30 within the tolerance. With -300 pixels the sum reaches 300
        // while the camera stays at -70.
        world.Frames(40);
        Assert.Equal(lookY, walker.MouseLook.Y, 2);
        Assert.Equal(pitch, world.Object("Player/Camera").Transform.LocalEulerAngles.X, 2);
    }

    [Theory]
    [InlineData(Key.W, false, 0f, 10f)]
    [InlineData(Key.W, true, 0f, 10f)]
    [InlineData(Key.D, false, 10f, 0f)]
    [InlineData(Key.D, true, 20f, 0f)]
    [InlineData(Key.Left, true, -20f, 0f)]
    public void Sideways_UsesWalkOrRunSpeed_AndForwardTheStrafingSpeed(Key key, bool shift, float sideways, float forward)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        var walker = world.Object("Player").Transform;
        var start = walker.Position;
        world.Input.SetKey(Key.LeftShift, shift);
        // Holding for one second makes the distance moved equal to the speed.
        world.Hold(key, 1.0);
        var moved = walker.Position - start;
        Assert.Equal(sideways, moved.X, 1);
        Assert.Equal(forward, moved.Z, 1);
    }

    [Fact]
    public void Walker_GoesStraightThroughTheGardenWall()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        // Three seconds at 10 units a second cover about 30 units, so passing 22 shows that the
        // wall did not stop the walker.
        world.Hold(Key.W, 3.0);
        Assert.True(world.Object("Player").Transform.Position.Z > 22f);
    }

    [Fact]
    public void Cursor_IsHiddenOnWaking_ShownByEscape_AndTakenBackByAClick()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CourtyardName);
        Assert.NotNull(world.Component<PlayerMove>("Player").CharController);
        Assert.Equal(CursorMode.Captured, world.Input.CursorMode);
        world.Tap(Key.Escape);
        Assert.Equal(CursorMode.Free, world.Input.CursorMode);
        // The first Escape only frees the cursor and must not leave the scene.
        Assert.Equal(ShowcaseScenes.CourtyardName, world.SceneName);

        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(CursorMode.Captured, world.Input.CursorMode);
    }
}
