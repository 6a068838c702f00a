using System.Numerics;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Engine.Input;

/// <summary>
/// Keys, mouse, gamepads and axes as the game reads them. The window host or a script feeds raw
/// state; at the start of each frame the state is latched so that "down this frame" edges hold for
/// the whole frame. Movement, jumping and the other actions go through <see cref="Actions"/> (keys)
/// and <see cref="PadActions"/> (pad buttons), so they follow the player's bindings; the left stick
/// moves with the movement keys. While a key or a pad button is being captured for a binding the
/// game reads every key (or every pad button) as up. Any connected pad plays: a couch player may
/// pick up whichever is nearest.
/// </summary>
public sealed class InputState
{
    /// <summary>How many pads the host follows at once.</summary>
    public const int PadSlots = 4;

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
    private readonly Gamepad[] _pads = new Gamepad[PadSlots];
    private readonly GameLog? _log;
    private Vector2 _pendingMouseDelta;
    private float _pendingWheel;
    private bool _padBack;

    public InputState(GameLog? log = null)
    {
        _log = log;
        for (var i = 0; i < PadSlots; i++)
        {
            _pads[i] = new Gamepad(i);
        }
    }

    /// <summary>Every pad slot, connected or not.</summary>
    public IReadOnlyList<Gamepad> Pads => _pads;

    /// <summary>Which pad button does each pad action; the settings keep it in line with the player's bindings.</summary>
    public PadActionMap PadActions { get; } = new();

    /// <summary>The kind of input the player touched last; prompts show pad buttons while it is <see cref="InputDevice.Gamepad"/>.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>True while the last input came from a pad.</summary>
    public bool UsingPad => LastDevice == InputDevice.Gamepad;

    public bool AnyPadConnected
    {
        get
        {
            foreach (var pad in _pads)
            {
                if (pad.Connected)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True between <see cref="BeginPadCapture"/> and <see cref="EndPadCapture"/>.</summary>
    public bool CapturingPad { get; private set; }

    /// <summary>While capturing: the first pad button pressed since the capture began; else null.</summary>
    public PadButton? CapturedPadButton { get; private set; }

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

    /// <summary>The key as the hardware has it now; a pad's B counts as Escape while the pointer is free (it is the back button there).</summary>
    public bool IsRawKeyDown(Key key) => _rawKeys[(int)key] || (key == Key.Escape && _padBack);

    /// <summary>A pad was plugged in (or a script took one); logged with its name.</summary>
    public void ConnectPad(int index, string name)
    {
        var pad = Pad(index);
        if (pad.Connected && pad.Name == name)
        {
            return;
        }

        pad.Connect(string.IsNullOrWhiteSpace(name) ? "Gamepad" : name.Trim());
        _log?.Info($"Gamepad {index + 1} connected: {pad.Name}");
    }

    /// <summary>A pad was pulled out: everything it held is let go.</summary>
    public void DisconnectPad(int index)
    {
        var pad = Pad(index);
        if (!pad.Connected)
        {
            return;
        }

        pad.Disconnect();
        _log?.Info($"Gamepad {index + 1} disconnected: {pad.Name}");
    }

    public void SetPadButton(int index, PadButton button, bool down) => Pad(index).SetButton(button, down);

    /// <summary>Sets a raw axis: sticks -1..1 (right and up positive), triggers 0..1; values outside are held to the range.</summary>
    public void SetPadAxis(int index, PadAxis axis, float value) => Pad(index).SetAxis(axis, value);

    private Gamepad Pad(int index) => (uint)index < PadSlots
        ? _pads[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"Pads are numbered 0 to {PadSlots - 1}.");

    /// <summary>Starts listening for the next pad button (a pad binding row waits for its button); until it ends the game reads pad buttons as up.</summary>
    public void BeginPadCapture()
    {
        CapturingPad = true;
        CapturedPadButton = null;
    }

    /// <summary>Stops listening; buttons held now read as up until released, so the answering press does not also act.</summary>
    public void EndPadCapture()
    {
        if (!CapturingPad)
        {
            return;
        }

        CapturingPad = false;
        CapturedPadButton = null;
        foreach (var pad in _pads)
        {
            pad.HoldAllUntilReleased();
        }
    }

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
        LatchPads();
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_buttons, _previousButtons, ButtonCount);
        // Key.None (0) never reads as down.
        for (var i = 1; i < KeyCount; i++)
        {
            // A press and release between two frames still counts as one press.
            var down = _rawKeys[i] || _pressedSinceLatch[i] || (i == (int)Key.Escape && _padBack);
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
        NoteDevice();
    }

    /// <summary>Latches the pads before the keys: a pad's B is the back key while the pointer is free.</summary>
    private void LatchPads()
    {
        var back = false;
        foreach (var pad in _pads)
        {
            if (!pad.Connected)
            {
                continue;
            }

            pad.Latch();
            if (CapturingPad && CapturedPadButton is null)
            {
                CapturedPadButton = pad.FirstPressed();
            }

            // A pad binding row waiting for its button takes B like any other.
            back |= CursorMode == CursorMode.Free && !CapturingPad && pad.GetButton(PadButton.B);
        }

        if (back && !_padBack)
        {
            // The press that went back does not also reach the game (B interacts in play).
            foreach (var pad in _pads)
            {
                pad.HoldUntilReleased(PadButton.B);
            }
        }

        _padBack = back;
    }

    private void NoteDevice()
    {
        for (var i = 1; i < KeyCount; i++)
        {
            if (_keys[i] && !_previousKeys[i] && !(i == (int)Key.Escape && _padBack))
            {
                LastDevice = InputDevice.Keyboard;
                break;
            }
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            if (_buttons[i] && !_previousButtons[i])
            {
                LastDevice = InputDevice.Mouse;
            }
        }

        if (MouseDelta != Vector2.Zero || MouseWheel != 0f)
        {
            LastDevice = InputDevice.Mouse;
        }

        foreach (var pad in _pads)
        {
            if (pad.Connected && pad.UsedThisFrame)
            {
                LastDevice = InputDevice.Gamepad;
            }
        }
    }

    public bool GetKey(Key key) => GameInputEnabled && _keys[(int)key];

    public bool GetKeyDown(Key key) => GameInputEnabled && _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => GameInputEnabled && !_keys[(int)key] && _previousKeys[(int)key];

    public bool GetMouseButton(MouseButton button) => _buttons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _buttons[(int)button] && !_previousButtons[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_buttons[(int)button] && _previousButtons[(int)button];

    /// <summary>The phone's back key: Escape pressed this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The action's bound key, its fixed key or its pad button is held.</summary>
    public bool GetAction(InputAction action) =>
        GetKey(Actions[action]) || GetKey(ActionMap.FixedKey(action)) || (PadActionMap.For(action) is { } pad && GetPadAction(pad));

    /// <summary>The action's bound key, its fixed key or its pad button went down this frame.</summary>
    public bool GetActionDown(InputAction action) =>
        GetKeyDown(Actions[action]) || GetKeyDown(ActionMap.FixedKey(action)) || (PadActionMap.For(action) is { } pad && GetPadActionDown(pad));

    /// <summary>The pad action's button is held on any pad.</summary>
    public bool GetPadAction(PadAction action) => GetPadButton(PadActions[action]);

    /// <summary>The pad action's button went down this frame on any pad.</summary>
    public bool GetPadActionDown(PadAction action) => GetPadButtonDown(PadActions[action]);

    /// <summary>The button is held on any connected pad (idle while game input is off or a pad binding waits).</summary>
    public bool GetPadButton(PadButton button) => GameInputEnabled && !CapturingPad && AnyPad(button, edge: false);

    public bool GetPadButtonDown(PadButton button) => GameInputEnabled && !CapturingPad && AnyPad(button, edge: true);

    /// <summary>The axis of whichever connected pad is pushed furthest, after dead zones; 0 while game input is off.</summary>
    public float GetPadAxis(PadAxis axis) => GameInputEnabled ? StrongestAxis(axis) : 0f;

    /// <summary>A key for the interface: like <see cref="GetKeyDown"/>, but it works while an overlay has the game's input (the overlay is what the player is using then).</summary>
    public bool GetUiKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    /// <summary>A key held, for the interface (see <see cref="GetUiKeyDown"/>).</summary>
    public bool GetUiKey(Key key) => _keys[(int)key];

    /// <summary>A pad button for the interface: works while an overlay has the game's input.</summary>
    public bool GetUiPadButtonDown(PadButton button) => !CapturingPad && AnyPad(button, edge: true);

    /// <summary>A pad button held, for the interface (see <see cref="GetUiPadButtonDown"/>).</summary>
    public bool GetUiPadButton(PadButton button) => !CapturingPad && AnyPad(button, edge: false);

    /// <summary>A pad axis for the interface: works while an overlay has the game's input.</summary>
    public float GetUiPadAxis(PadAxis axis) => StrongestAxis(axis);

    private bool AnyPad(PadButton button, bool edge)
    {
        foreach (var pad in _pads)
        {
            if (pad.Connected && (edge ? pad.GetButtonDown(button) : pad.GetButton(button)))
            {
                return true;
            }
        }

        return false;
    }

    private float StrongestAxis(PadAxis axis)
    {
        var value = 0f;
        foreach (var pad in _pads)
        {
            if (pad.Connected)
            {
                var v = pad.GetAxis(axis);
                if (MathF.Abs(v) > MathF.Abs(value))
                {
                    value = v;
                }
            }
        }

        return value;
    }

    /// <summary>
    /// Axes "Horizontal", "Vertical" (-1..1 from the movement actions: the bound keys, WASD by
    /// default, the arrows, and the left stick), "Mouse X", "Mouse Y" (scaled mouse movement, up positive).
    /// </summary>
    public float GetAxis(string axis)
    {
        if (!GameInputEnabled)
        {
            return 0f;
        }

        return axis switch
        {
            "Horizontal" => Math.Clamp(Digital(InputAction.MoveRight) - Digital(InputAction.MoveLeft) + StrongestAxis(PadAxis.LeftX), -1f, 1f),
            "Vertical" => Math.Clamp(Digital(InputAction.MoveForward) - Digital(InputAction.MoveBack) + StrongestAxis(PadAxis.LeftY), -1f, 1f),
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
