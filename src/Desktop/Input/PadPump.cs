using Cobblerock.Engine.Input;
using Raylib_cs;

namespace Cobblerock.Desktop.Input;

/// <summary>
/// Feeds the window's gamepads into the engine: plugging and pulling (each logged with the pad's
/// name by the engine), buttons and axes. Like the keyboard, only changes are pushed, so a script
/// driving the same window keeps the pad state it set until a real pad says otherwise.
/// </summary>
internal sealed class PadPump
{
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();

    private readonly bool[] _available = new bool[InputState.PadSlots];
    private readonly bool[,] _down = new bool[InputState.PadSlots, Buttons.Length];
    private readonly float[,] _axes = new float[InputState.PadSlots, Axes.Length];

    public void Poll(InputState input, bool focused)
    {
        for (var pad = 0; pad < InputState.PadSlots; pad++)
        {
            var available = Raylib.IsGamepadAvailable(pad);
            if (available != _available[pad])
            {
                _available[pad] = available;
                if (available)
                {
                    input.ConnectPad(pad, Raylib.GetGamepadName_(pad));
                }
                else
                {
                    input.DisconnectPad(pad);
                    Forget(pad);
                }
            }

            if (available)
            {
                Read(input, pad, focused);
            }
        }
    }

    private void Read(InputState input, int pad, bool focused)
    {
        foreach (var button in Buttons)
        {
            // Unfocused, the pad still reports to the system: the game lets go, as it does of keys.
            var down = focused && IsDown(pad, button);
            if (down != _down[pad, (int)button])
            {
                _down[pad, (int)button] = down;
                input.SetPadButton(pad, button, down);
            }
        }

        foreach (var axis in Axes)
        {
            var value = focused ? Axis(pad, axis) : 0f;
            if (value != _axes[pad, (int)axis])
            {
                _axes[pad, (int)axis] = value;
                input.SetPadAxis(pad, axis, value);
            }
        }
    }

    private void Forget(int pad)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            _down[pad, i] = false;
        }

        for (var i = 0; i < Axes.Length; i++)
        {
            _axes[pad, i] = 0f;
        }
    }

    private static bool IsDown(int pad, PadButton button) => button switch
    {
        // The triggers' buttons come from their axes in the engine, past its press point.
        PadButton.LeftTrigger or PadButton.RightTrigger => false,
        _ => Raylib.IsGamepadButtonDown(pad, ToRaylib(button)),
    };

    /// <summary>Raylib's sticks grow downwards and its triggers rest at -1; the engine's grow upwards and rest at 0.</summary>
    private static float Axis(int pad, PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX),
        PadAxis.RightY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY),
        PadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
        _ => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f,
    };

    private static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftBumper => GamepadButton.LeftTrigger1,
        PadButton.RightBumper => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Guide => GamepadButton.Middle,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
