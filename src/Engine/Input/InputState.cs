using System.Numerics;

namespace Cobblerock.Engine.Input;

/// <summary>
/// Keys, mouse and axes as the game reads them. The window host or a script feeds raw state;
/// at the start of each frame the state is latched so that "down this frame" edges hold for the whole frame.
/// Movement, jumping and the other keyboard actions go through <see cref="Actions"/>, so they follow
/// the player's bindings. While a key is being captured for a binding the game reads every key as up.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private const int ButtonCount = 3;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _rawButtons = new bool[ButtonCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _previousButtons = new bool[ButtonCount];
    private readonly bool[] _pressedSinceLatch = new bool[KeyCount];
    private readonly bool[] _physicalKeys = new bool[KeyCount];
    private readonly bool[] _heldUntilReleased = new bool[KeyCount];
    private readonly bool[] _buttonPressedSinceLatch = new bool[ButtonCount];
    private Vector2 _pendingMouseDelta;
    private float _pendingWheel;

    /// <summary>Multiplier of the mouse axes ("Mouse X", "Mouse Y").</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement of this frame in pixels (y grows downwards).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel steps of this frame; positive is away from the player.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>What the game wants of the pointer; the window host applies it.</summary>
    public CursorMode CursorMode { get; set; } = CursorMode.Free;

    /// <summary>While false, game input reads as idle (a full-screen overlay has the input).</summary>
    public bool GameInputEnabled { get; set; } = true;

    /// <summary>Which key does each keyboard action; the settings keep it in line with the player's bindings.</summary>
    public ActionMap Actions { get; } = new();

    /// <summary>True between <see cref="BeginKeyCapture"/> and <see cref="EndKeyCapture"/>.</summary>
    public bool CapturingKey { get; private set; }

    /// <summary>While capturing: the first key pressed since the capture began, latched at the start of its frame; else <see cref="Key.None"/>.</summary>
    public Key CapturedKey { get; private set; }

    public void SetKey(Key key, bool down)
    {
        _rawKeys[(int)key] = down;
        if (down)
        {
            _pressedSinceLatch[(int)key] = true;
        }
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        _rawButtons[(int)button] = down;
        if (down)
        {
            _buttonPressedSinceLatch[(int)button] = true;
        }
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void AddMouseDelta(Vector2 delta) => _pendingMouseDelta += delta;

    public void AddWheel(float steps) => _pendingWheel += steps;

    public bool IsRawKeyDown(Key key) => _rawKeys[(int)key];

    /// <summary>
    /// Starts listening for the next key press (a binding row waits for its key). Until
    /// <see cref="EndKeyCapture"/> the game reads every key as up; keys already held do not count.
    /// </summary>
    public void BeginKeyCapture()
    {
        CapturingKey = true;
        CapturedKey = Key.None;
    }

    /// <summary>
    /// Stops listening. Keys down now (the captured one among them) read as up until they are
    /// released, so the key that ended a capture does not also act in the game.
    /// </summary>
    public void EndKeyCapture()
    {
        if (!CapturingKey)
        {
            return;
        }

        CapturingKey = false;
        CapturedKey = Key.None;
        for (var i = 0; i < KeyCount; i++)
        {
            _heldUntilReleased[i] |= _physicalKeys[i] || _rawKeys[i] || _pressedSinceLatch[i];
        }
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_buttons, _previousButtons, ButtonCount);
        // Key.None (0) never reads as down.
        for (var i = 1; i < KeyCount; i++)
        {
            // A press and release between two frames still counts as one press.
            var down = _rawKeys[i] || _pressedSinceLatch[i];
            _pressedSinceLatch[i] = false;
            if (CapturingKey && CapturedKey == Key.None && down && !_physicalKeys[i])
            {
                CapturedKey = (Key)i;
            }

            _physicalKeys[i] = down;
            _heldUntilReleased[i] &= down;
            _keys[i] = down && !_heldUntilReleased[i] && !CapturingKey;
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            _buttons[i] = _rawButtons[i] || _buttonPressedSinceLatch[i];
            _buttonPressedSinceLatch[i] = false;
        }

        MouseDelta = _pendingMouseDelta;
        MouseWheel = _pendingWheel;
        _pendingMouseDelta = Vector2.Zero;
        _pendingWheel = 0f;
    }

    public bool GetKey(Key key) => GameInputEnabled && _keys[(int)key];

    public bool GetKeyDown(Key key) => GameInputEnabled && _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => GameInputEnabled && !_keys[(int)key] && _previousKeys[(int)key];

    public bool GetMouseButton(MouseButton button) => _buttons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _buttons[(int)button] && !_previousButtons[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_buttons[(int)button] && _previousButtons[(int)button];

    /// <summary>The phone's back key: Escape pressed this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The action's bound key or its fixed key is held.</summary>
    public bool GetAction(InputAction action) => GetKey(Actions[action]) || GetKey(ActionMap.FixedKey(action));

    /// <summary>The action's bound key or its fixed key went down this frame.</summary>
    public bool GetActionDown(InputAction action) => GetKeyDown(Actions[action]) || GetKeyDown(ActionMap.FixedKey(action));

    /// <summary>
    /// Axes "Horizontal", "Vertical" (-1..1 from the movement actions: the bound keys, WASD by
    /// default, and the arrows), "Mouse X", "Mouse Y" (scaled mouse movement, up positive).
    /// </summary>
    public float GetAxis(string axis)
    {
        if (!GameInputEnabled)
        {
            return 0f;
        }

        return axis switch
        {
            "Horizontal" => Digital(InputAction.MoveRight) - Digital(InputAction.MoveLeft),
            "Vertical" => Digital(InputAction.MoveForward) - Digital(InputAction.MoveBack),
            "Mouse X" => MouseDelta.X * 0.1f * MouseSensitivity,
            "Mouse Y" => -MouseDelta.Y * 0.1f * MouseSensitivity,
            "Mouse ScrollWheel" => MouseWheel * 0.1f,
            _ => throw new ArgumentException($"Unknown input axis '{axis}'.", nameof(axis)),
        };
    }

    /// <summary>
    /// The movement axes read the arrow keys only, not the bound movement keys, so a scene can give
    /// letter keys other jobs (the creature showcase's A, H and D) without them also moving.
    /// </summary>
    public bool AxesFromArrowKeysOnly { get; set; }

    private float Digital(InputAction action) =>
        (!AxesFromArrowKeysOnly && _keys[(int)Actions[action]]) || _keys[(int)ActionMap.FixedKey(action)] ? 1f : 0f;
}
