using System.Numerics;

namespace Cobblerock.Engine.Input;

/// <summary>
/// One gamepad slot. The host (or a script) reports connection, buttons and axes as they change;
/// at the start of each frame the state is latched like the keyboard's, with dead zones applied,
/// so a stick at rest reads exactly 0 and a press between two frames still counts.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick deflection ignored around the centre (worn sticks rest a little off it).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Trigger travel ignored at the top, so a resting finger does not fire.</summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>How far a trigger goes before it counts as a pressed button.</summary>
    public const float TriggerPressPoint = 0.5f;

    internal static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] _rawButtons = new bool[ButtonCount];
    private readonly bool[] _pressedSinceLatch = new bool[ButtonCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _previousButtons = new bool[ButtonCount];
    private readonly float[] _rawAxes = new float[AxisCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _previousAxes = new float[AxisCount];
    private readonly bool[] _heldUntilReleased = new bool[ButtonCount];

    internal Gamepad(int index) => Index = index;

    /// <summary>The slot, from 0; the log and the player count from 1.</summary>
    public int Index { get; }

    public bool Connected { get; private set; }

    /// <summary>What the pad calls itself, as the system reports it.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>True when a button went down or a stick or trigger left its dead zone at the last latch.</summary>
    internal bool UsedThisFrame { get; private set; }

    public bool GetButton(PadButton button) => _buttons[(int)button] && !_heldUntilReleased[(int)button];

    public bool GetButtonDown(PadButton button) => GetButton(button) && !_previousButtons[(int)button];

    public bool GetButtonUp(PadButton button) => !_buttons[(int)button] && _previousButtons[(int)button];

    /// <summary>The axis after its dead zone, rescaled so the usable travel still spans the whole range.</summary>
    public float GetAxis(PadAxis axis) => _axes[(int)axis];

    public bool IsRawButtonDown(PadButton button) => _rawButtons[(int)button];

    /// <summary>The first button that went down at the last latch, or null.</summary>
    internal PadButton? FirstPressed()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            if (_buttons[i] && !_previousButtons[i])
            {
                return (PadButton)i;
            }
        }

        return null;
    }

    internal void HoldUntilReleased(PadButton button) => _heldUntilReleased[(int)button] |= _buttons[(int)button];

    internal void HoldAllUntilReleased()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            _heldUntilReleased[i] |= _buttons[i] || _rawButtons[i] || _pressedSinceLatch[i];
        }
    }

    internal void Connect(string name)
    {
        Connected = true;
        Name = name;
    }

    internal void Disconnect()
    {
        Connected = false;
        Array.Clear(_rawButtons);
        Array.Clear(_pressedSinceLatch);
        Array.Clear(_rawAxes);
        Array.Clear(_buttons);
        Array.Clear(_previousButtons);
        Array.Clear(_axes);
        Array.Clear(_previousAxes);
        Array.Clear(_heldUntilReleased);
    }

    internal void SetButton(PadButton button, bool down)
    {
        _rawButtons[(int)button] = down;
        if (down)
        {
            _pressedSinceLatch[(int)button] = true;
        }
    }

    internal void SetAxis(PadAxis axis, float value)
    {
        var low = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
        _rawAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, low, 1f) : 0f;
    }

    internal void Latch()
    {
        Array.Copy(_buttons, _previousButtons, ButtonCount);
        Array.Copy(_axes, _previousAxes, AxisCount);
        UsedThisFrame = false;
        var left = Stick(_rawAxes[(int)PadAxis.LeftX], _rawAxes[(int)PadAxis.LeftY]);
        var right = Stick(_rawAxes[(int)PadAxis.RightX], _rawAxes[(int)PadAxis.RightY]);
        _axes[(int)PadAxis.LeftX] = left.X;
        _axes[(int)PadAxis.LeftY] = left.Y;
        _axes[(int)PadAxis.RightX] = right.X;
        _axes[(int)PadAxis.RightY] = right.Y;
        _axes[(int)PadAxis.LeftTrigger] = Trigger(_rawAxes[(int)PadAxis.LeftTrigger]);
        _axes[(int)PadAxis.RightTrigger] = Trigger(_rawAxes[(int)PadAxis.RightTrigger]);

        for (var i = 0; i < ButtonCount; i++)
        {
            _buttons[i] = _rawButtons[i] || _pressedSinceLatch[i];
            _pressedSinceLatch[i] = false;
        }

        _buttons[(int)PadButton.LeftTrigger] |= _axes[(int)PadAxis.LeftTrigger] >= TriggerPressPoint;
        _buttons[(int)PadButton.RightTrigger] |= _axes[(int)PadAxis.RightTrigger] >= TriggerPressPoint;
        for (var i = 0; i < ButtonCount; i++)
        {
            _heldUntilReleased[i] &= _buttons[i];
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            UsedThisFrame |= _buttons[i] && !_previousButtons[i];
        }

        // A stick or trigger counts when it moves, not while it is merely held over.
        for (var i = 0; i < AxisCount; i++)
        {
            UsedThisFrame |= MathF.Abs(_axes[i] - _previousAxes[i]) > 0.1f || (_axes[i] != 0f && _previousAxes[i] == 0f);
        }
    }

    /// <summary>A radial dead zone: the stick's direction is kept, its length rescaled past the dead zone.</summary>
    internal static Vector2 Stick(float x, float y)
    {
        var raw = new Vector2(x, y);
        var length = raw.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }

    internal static float Trigger(float value) =>
        value <= TriggerDeadZone ? 0f : MathF.Min(1f, (value - TriggerDeadZone) / (1f - TriggerDeadZone));
}
