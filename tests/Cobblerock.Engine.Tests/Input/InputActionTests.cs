/*
 * Checks how keyboard keys become axes and actions, how rebinding changes that, and how key
 * capture hides input from the game. The constructor loads an empty scene into a world that
 * belongs to one test, since xUnit creates a new instance per test and disposes it afterwards.
 * Hold and Release change a key and advance one frame, so assertions right after them see that
 * frame's edge.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Input;

public sealed class InputActionTests : IDisposable
{
    private readonly TestWorld _world = new();

    public InputActionTests() => _world.Load(_ => { });

    public void Dispose() => _world.Dispose();

    private InputState Input => _world.Runtime.Input;

    /// <summary>
    /// Runs exactly one frame, so GetKeyDown and GetActionDown can still report the press when this
    /// returns; another frame would leave only the held state.
    /// </summary>
    private void Hold(Key key)
    {
        Input.SetKey(key, true);
        _world.Frames(1);
    }

    private void Release(Key key)
    {
        Input.SetKey(key, false);
        _world.Frames(1);
    }

    [Theory]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    public void The_movement_axes_read_the_bound_keys_and_the_arrows(Key key, string axis, float expected)
    {
        Hold(key);

        Assert.Equal(expected, Input.GetAxis(axis));
    }

    [Fact]
    public void A_rebound_movement_key_moves_the_axis_and_the_old_key_no_longer_does()
    {
        // Only the bound key is replaced.
        Input.Actions.Bind(InputAction.MoveForward, Key.I);

        Hold(Key.W);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Release(Key.W);
        Hold(Key.I);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void An_action_goes_down_on_its_bound_key_or_its_fixed_key()
    {
        Hold(Key.P);
        Assert.True(Input.GetActionDown(InputAction.Pause));
        // After a second frame the key is still held but no longer newly pressed, so GetActionDown
        // drops while GetAction stays true.
        _world.Frames(1);
        Assert.False(Input.GetActionDown(InputAction.Pause));
        Assert.True(Input.GetAction(InputAction.Pause));
        Release(Key.P);

        Hold(Key.Escape);
        Assert.True(Input.GetActionDown(InputAction.Pause));
    }

    [Fact]
    public void A_capture_takes_the_next_key_pressed_while_the_game_reads_every_key_as_up()
    {
        // W is already down when the capture begins. It must not be taken, because a capture waits
        // for a new press, and it must also stop moving the axis.
        Hold(Key.W);
        Input.BeginKeyCapture();
        _world.Frames(1);
        Assert.Equal(Key.None, Input.CapturedKey);
        Assert.False(Input.GetKey(Key.W));
        Assert.Equal(0f, Input.GetAxis("Vertical"));

        Hold(Key.J);

        Assert.Equal(Key.J, Input.CapturedKey);
        Assert.False(Input.GetKeyDown(Key.J));
    }

    [Fact]
    public void The_key_that_ended_a_capture_reads_up_until_it_is_released_and_pressed_again()
    {
        Input.BeginKeyCapture();
        Hold(Key.Escape);
        Input.EndKeyCapture();

        // Escape is still physically down here. Without this suppression, cancelling a capture
        // with Escape would also act as Back on the screen behind it.
        _world.Frames(2);
        Assert.False(Input.GetKey(Key.Escape));
        Assert.False(Input.BackPressed);

        Release(Key.Escape);
        Hold(Key.Escape);
        Assert.True(Input.BackPressed);
    }
}
