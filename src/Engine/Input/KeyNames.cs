/*
 * Turns a key into its player-facing label by looking it up in a table that is filled once, before
 * its first read, and indexed by the key's numeric value.
 */
namespace Cobblerock.Engine.Input;

/// <summary>How keys are shown to the player ("Left Shift", "Up arrow", "Esc"): short, as printed on a US keyboard.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>
    /// The cast to uint lets one comparison reject negative values too: (Key)(-1) becomes
    /// 4294967295, fails the test and shows as "-1".
    /// </summary>
    public static string Display(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : key.ToString();

    private static string[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by count but indexed by value, so Key must run from 0 without gaps; a value past
        // the end would throw here and make Display unusable.
        var names = new string[keys.Length];
        foreach (var key in keys)
        {
            // Digits come from their distance to Alpha0: Alpha7 is 7 past it, giving '7'. Unlisted
            // keys, such as F5, show their enum name.
            names[(int)key] = key switch
            {
                Key.None => "None",
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
                Key.Escape => "Esc",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                Key.Up => "Up arrow",
                Key.Down => "Down arrow",
                Key.Left => "Left arrow",
                Key.Right => "Right arrow",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Backquote => "`",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Backslash => "\\",
                Key.CapsLock => "Caps Lock",
                Key.PageUp => "Page Up",
                Key.PageDown => "Page Down",
                _ => key.ToString(),
            };
        }

        return names;
    }
}
