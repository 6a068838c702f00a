namespace Cobblerock.Engine.Input;

/// <summary>How pad buttons are shown to the player: short, as the common desktop pad prints them.</summary>
public static class PadButtonNames
{
    public static string Display(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Back => "View",
        PadButton.Start => "Menu",
        PadButton.Guide => "Guide",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };
}
