namespace Cobblerock.Engine.Input;

/// <summary>
/// Keyboard keys the game and scripts can name. Each is a physical position, named after what a US
/// layout prints there (the host maps scancode positions, so <see cref="W"/> is the key above
/// <see cref="S"/> on any layout).
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,
    Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, CapsLock,
    Insert, Delete, Home, End, PageUp, PageDown,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>How the host should treat the pointer: free over menus, captured for first-person views.</summary>
public enum CursorMode
{
    Free,
    Captured,
}
