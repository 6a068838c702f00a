/*
 * Translates engine keys and mouse buttons into raylib's codes for the input polling. The key
 * table is built once, when the class is first used, and is only read afterwards. InputPump walks
 * MappedKeys on each focused poll and passes each key through ToRaylib, while buttons go through a
 * switch instead of a table.
 */
using Cobblerock.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Cobblerock.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Cobblerock.Desktop.Input;

/// <summary>
/// Which physical key stands for each engine key, and which mouse button for each engine button.
/// Raylib's key codes are GLFW's, which name key positions on a US layout (GLFW maps them from
/// scancodes), so an engine key is the same place on the keyboard whatever layout is set.
/// </summary>
public static class KeyMap
{
    /// <summary>
    /// Indexed by the engine key's numeric value; entries that BuildKeys leaves unassigned stay at
    /// zero, which is KeyboardKey.Null.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>Every engine key except <see cref="Key.None"/>, in enum order.</summary>
    public static IReadOnlyList<Key> MappedKeys { get; } = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends of the range; such keys give Null instead of throwing.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Keys.Length ? Keys[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// Unlike an unknown key, an unknown button throws.
    /// </summary>
    public static RaylibMouseButton ToRaylib(EngineMouseButton button) => button switch
    {
        EngineMouseButton.Left => RaylibMouseButton.Left,
        EngineMouseButton.Right => RaylibMouseButton.Right,
        EngineMouseButton.Middle => RaylibMouseButton.Middle,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown mouse button."),
    };

    private static KeyboardKey[] BuildKeys()
    {
        // Sized by the number of enum members, so the values of Key must run from 0 without gaps;
        // a larger value would fail the type's initialisation.
        var keys = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Needs A to Z consecutive in both enums: letter 2 pairs C with C.
        for (var letter = 0; letter < 26; letter++)
        {
            keys[(int)Key.A + letter] = KeyboardKey.A + letter;
        }

        for (var digit = 0; digit < 10; digit++)
        {
            keys[(int)Key.Alpha0 + digit] = KeyboardKey.Zero + digit;
        }

        // Counts from zero, so f = 11 gives F12.
        for (var f = 0; f < 12; f++)
        {
            keys[(int)Key.F1 + f] = KeyboardKey.F1 + f;
        }

        // These keys share no common run, so they are paired singly; a new engine key without an
        // entry is still polled, but as Null.
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        keys[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        keys[(int)Key.Minus] = KeyboardKey.Minus;
        keys[(int)Key.Equals] = KeyboardKey.Equal;
        keys[(int)Key.Comma] = KeyboardKey.Comma;
        keys[(int)Key.Period] = KeyboardKey.Period;
        keys[(int)Key.Slash] = KeyboardKey.Slash;
        keys[(int)Key.Backquote] = KeyboardKey.Grave;
        keys[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        keys[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        keys[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        keys[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        keys[(int)Key.Backslash] = KeyboardKey.Backslash;
        keys[(int)Key.CapsLock] = KeyboardKey.CapsLock;
        keys[(int)Key.Insert] = KeyboardKey.Insert;
        keys[(int)Key.Delete] = KeyboardKey.Delete;
        keys[(int)Key.Home] = KeyboardKey.Home;
        keys[(int)Key.End] = KeyboardKey.End;
        keys[(int)Key.PageUp] = KeyboardKey.PageUp;
        keys[(int)Key.PageDown] = KeyboardKey.PageDown;
        return keys;
    }
}
