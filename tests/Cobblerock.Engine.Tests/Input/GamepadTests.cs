/*
 * Drives the engine's gamepad input through a headless test world and checks what game code and
 * interface code read back. Each test connects a pad, feeds raw axis or button values into the
 * input state, advances the world with Frames, and only then asserts, because presses, releases
 * and device changes are evaluated per frame. Pads are addressed by a zero-based slot, while the
 * read side merges the connected pads into one answer.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>
    /// The expected values fit a dead zone of 0.2 with the rest rescaled to the full range: 0.6
    /// gives (0.6 - 0.2) / 0.8 = 0.5, and 1 still gives 1. Without the rescaling the output would
    /// jump from 0 to 0.2 at the edge.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    public void Sticks_HaveARadialDeadZone_AndStillReachTheEnds(float x, float y, float expectedX)
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.SetPadAxis(0, PadAxis.RightX, x);
        input.SetPadAxis(0, PadAxis.RightY, y);
        world.Frames(1);

        Assert.Equal(expectedX, input.GetPadAxis(PadAxis.RightX), 3);
    }

    /// <summary>
    /// Triggers use a smaller dead zone than sticks: 0.6 gives (0.6 - 0.1) / 0.9 = 0.556, and 0.4
    /// gives 0.333. The 0.4 row reports a non-zero axis yet no button, so the two thresholds are
    /// separate.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0.6f, 0.556f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.4f, 0.333f, false)]
    public void Triggers_HaveADeadZone_AndCountAsButtonsPastHalfway(float pull, float expected, bool pressed)
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.SetPadAxis(0, PadAxis.RightTrigger, pull);
        world.Frames(1);

        Assert.Equal(expected, input.GetPadAxis(PadAxis.RightTrigger), 3);
        Assert.Equal(pressed, input.GetPadButton(PadButton.RightTrigger));
        Assert.Equal(pressed, input.GetPadAction(PadAction.Fire));
    }

    [Fact]
    public void AButtonTappedBetweenFrames_IsDownForOneFrame_AndJumps()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        // Press and release both arrive before a frame runs, so the input state must remember the
        // press; sampling only the final level would lose the tap.
        input.SetPadButton(0, PadButton.A, true);
        input.SetPadButton(0, PadButton.A, false);
        world.Frames(1);
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetActionDown(InputAction.Jump));
        world.Frames(1);
        Assert.False(input.GetPadButton(PadButton.A));
    }

    [Fact]
    public void EveryConnectedPadPlays_TheStrongestStickWins_AndLeftStickMoves()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "One");
        input.ConnectPad(2, "Three");
        // The two sticks pull in opposite directions, so a result of -1 shows that the larger
        // magnitude is taken, not the sum, the larger signed value or the lowest slot.
        input.SetPadAxis(0, PadAxis.LeftY, 0.5f);
        input.SetPadAxis(2, PadAxis.LeftY, -1f);
        input.SetPadButton(2, PadButton.X, true);
        world.Frames(1);

        Assert.Equal(-1f, input.GetAxis("Vertical"));
        Assert.True(input.GetAction(InputAction.Reload));
    }

    [Fact]
    public void PullingAPad_LetsGoOfItsButtons_AndBothChangesAreLoggedWithItsName()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(1, "Couch Pad Pro");
        input.SetPadButton(1, PadButton.A, true);
        world.Frames(1);
        Assert.True(input.GetPadButton(PadButton.A));

        // The button is never released by hand, so only the disconnect can clear it.
        input.DisconnectPad(1);
        world.Frames(1);

        Assert.False(input.GetPadButton(PadButton.A));
        Assert.False(input.AnyPadConnected);
        // The log counts pads from one, so slot 1 appears as "Gamepad 2".
        Assert.Contains(world.Log.Lines, line => line is { Level: LogLevel.Info, Text: "Gamepad 2 connected: Couch Pad Pro" });
        Assert.Contains(world.Log.Lines, line => line is { Level: LogLevel.Info, Text: "Gamepad 2 disconnected: Couch Pad Pro" });
    }

    [Fact]
    public void LastDevice_FollowsWhatThePlayerTouched()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        // A deflection of 0.1 lies inside the stick's dead zone, so a drifting stick must not take
        // over from the mouse, the device reported at the start.
        input.SetPadAxis(0, PadAxis.LeftX, 0.1f);
        world.Frames(1);
        Assert.Equal(InputDevice.Mouse, input.LastDevice);

        input.SetPadAxis(0, PadAxis.LeftX, 0.9f);
        world.Frames(1);
        Assert.True(input.UsingPad);

        // The stick stays at 0.9 from here on. The key and then the mouse still take over, so a
        // control that is merely held does not claim the device back.
        input.SetKey(Key.W, true);
        world.Frames(1);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        input.AddMouseDelta(new System.Numerics.Vector2(3, 0));
        world.Frames(1);
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
    }

    [Fact]
    public void B_IsTheBackKeyWhileThePointerIsFree_AndDoesNotAlsoInteract()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.SetPadButton(0, PadButton.B, true);
        world.Frames(1);
        Assert.True(input.BackPressed);
        Assert.True(input.IsRawKeyDown(Key.Escape));
        Assert.False(input.GetActionDown(InputAction.Interact));

        // B is released for a frame as the cursor is captured, so that the next press is a fresh
        // one and GetActionDown can see it.
        input.SetPadButton(0, PadButton.B, false);
        input.CursorMode = CursorMode.Captured;
        world.Frames(1);
        input.SetPadButton(0, PadButton.B, true);
        world.Frames(1);
        Assert.False(input.BackPressed);
        Assert.True(input.GetActionDown(InputAction.Interact));
    }

    [Fact]
    public void PadButtonsReadIdle_WhileAnOverlayHasTheInput_ButTheInterfaceStillSeesThem()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.GameInputEnabled = false;
        input.SetPadButton(0, PadButton.A, true);
        input.SetPadAxis(0, PadAxis.LeftX, 1f);
        world.Frames(1);

        Assert.False(input.GetPadButton(PadButton.A));
        Assert.Equal(0f, input.GetPadAxis(PadAxis.LeftX));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        // The Ui readers bypass GameInputEnabled, which lets an overlay be steered by the same pad
        // that the game reads as idle.
        Assert.True(input.GetUiPadButtonDown(PadButton.A));
        Assert.Equal(1f, input.GetUiPadAxis(PadAxis.LeftX));
    }

    [Fact]
    public void PadCapture_TakesTheFirstPress_AndThatPressDoesNotAct()
    {
        using var world = new TestWorld();
        var input = world.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        input.BeginPadCapture();
        input.SetPadButton(0, PadButton.Y, true);
        world.Frames(1);
        Assert.Equal(PadButton.Y, input.CapturedPadButton);
        Assert.False(input.GetPadButton(PadButton.Y));

        // Y is still held when the capture ends. It has to stay silent until it is released and
        // pressed again, otherwise choosing a binding would also trigger it.
        input.EndPadCapture();
        world.Frames(1);
        Assert.False(input.GetPadButton(PadButton.Y));
        input.SetPadButton(0, PadButton.Y, false);
        world.Frames(1);
        input.SetPadButton(0, PadButton.Y, true);
        world.Frames(1);
        Assert.True(input.GetPadButtonDown(PadButton.Y));
    }
}
