using System.Numerics;
using Cobblerock.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Cobblerock.Engine.Input.MouseButton;

namespace Cobblerock.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard and mouse into the engine's input state. Only changes are pushed (a
/// key going down or up, the pointer moving), so a script driving the same window keeps the keys
/// it holds until the real keyboard says otherwise. Also applies the cursor mode the game asks for.
/// </summary>
public sealed class InputPump
{
    private static readonly EngineMouseButton[] Buttons = [EngineMouseButton.Left, EngineMouseButton.Right, EngineMouseButton.Middle];

    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _buttonDown = new bool[Buttons.Length];
    private Vector2 _lastPointer = new(float.NaN);
    private bool _captured;
    private int _ignoreMotionFrames;

    public bool CursorCaptured => _captured;

    public void Poll(InputState input, bool focused)
    {
        ApplyCursor(input.CursorMode == CursorMode.Captured && focused);
        if (!focused)
        {
            // Key-up events can be lost while another window has the keyboard: let go of everything.
            ReleaseAll(input);
            return;
        }

        var keys = KeyMap.MappedKeys;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var down = Raylib.IsKeyDown(KeyMap.ToRaylib(key));
            if (down != _keyDown[(int)key])
            {
                _keyDown[(int)key] = down;
                input.SetKey(key, down);
            }
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(KeyMap.ToRaylib(Buttons[i]));
            if (down != _buttonDown[i])
            {
                _buttonDown[i] = down;
                input.SetMouseButton(Buttons[i], down);
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }

        // The engine works in render pixels; raylib reports the pointer in screen coordinates.
        var scale = new Vector2(
            Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth()),
            Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        var delta = Raylib.GetMouseDelta() * scale;
        if (_ignoreMotionFrames > 0)
        {
            // Capturing or freeing the cursor warps it; that jump is not the player's motion.
            _ignoreMotionFrames--;
        }
        else if (delta != Vector2.Zero)
        {
            input.AddMouseDelta(delta);
        }

        if (!_captured)
        {
            var pointer = Raylib.GetMousePosition() * scale;
            if (pointer != _lastPointer)
            {
                _lastPointer = pointer;
                input.SetMousePosition(pointer);
            }
        }
    }

    private void ApplyCursor(bool capture)
    {
        if (capture == _captured)
        {
            return;
        }

        _captured = capture;
        _ignoreMotionFrames = 2;
        if (capture)
        {
            // raylib switches GLFW to raw, unaccelerated motion while the cursor is disabled, where supported.
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private void ReleaseAll(InputState input)
    {
        var keys = KeyMap.MappedKeys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (_keyDown[(int)keys[i]])
            {
                _keyDown[(int)keys[i]] = false;
                input.SetKey(keys[i], false);
            }
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            if (_buttonDown[i])
            {
                _buttonDown[i] = false;
                input.SetMouseButton(Buttons[i], false);
            }
        }
    }
}
