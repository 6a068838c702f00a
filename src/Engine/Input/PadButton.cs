namespace Cobblerock.Engine.Input;

/// <summary>
/// Gamepad buttons by position, named as on the common desktop pad: A is the bottom face button, B
/// the right one, X the left, Y the top. The triggers count as buttons once pulled past half way.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>
/// Gamepad axes. Sticks run -1..1 with right and up positive; triggers run 0 (released) to 1
/// (pulled all the way).
/// </summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>Which kind of input the player used last: it decides the prompts and whether the focus frame shows.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
