using System.Numerics;
using Cobblerock.Engine.Input;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Keyboard and mouse as a player would use them; the game reads them from the next frame on.</summary>
internal static class InputCommands
{
    private static readonly string[] KeyNames = Array.FindAll(Enum.GetNames<Key>(), name => name != nameof(Key.None));

    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("key NAME down|up", KeyCommand);
        table.Add("tap NAME", Tap);
        table.Add("mouse-move DX DY", MouseMove);
        table.Add("mouse-button left|right|middle down|up", MouseButtonCommand);
    }

    private static void KeyCommand(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2);
        var key = ParseKey(arguments[0]);
        context.Runtime.Input.SetKey(key, arguments.Choice(1, "the second word", "down", "up") == "down");
    }

    /// <summary>
    /// Down and up at once: the input latch counts a press that was released before the next frame,
    /// so the game sees the key held for exactly one frame.
    /// </summary>
    private static void Tap(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1);
        var key = ParseKey(arguments[0]);
        context.Runtime.Input.SetKey(key, true);
        context.Runtime.Input.SetKey(key, false);
    }

    /// <summary>Moves the pointer and reports the movement as the next frame's mouse delta.</summary>
    private static void MouseMove(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2);
        var delta = new Vector2((float)arguments.Number(0, "DX"), (float)arguments.Number(1, "DY"));
        var input = context.Runtime.Input;
        input.AddMouseDelta(delta);
        input.SetMousePosition(Vector2.Clamp(input.MousePosition + delta, Vector2.Zero, context.Runtime.ScreenSize));
    }

    private static void MouseButtonCommand(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2);
        var button = arguments.Choice(0, "the button", "left", "right", "middle") switch
        {
            "left" => MouseButton.Left,
            "right" => MouseButton.Right,
            _ => MouseButton.Middle,
        };
        context.Runtime.Input.SetMouseButton(button, arguments.Choice(1, "the second word", "down", "up") == "down");
    }

    private static Key ParseKey(string name)
    {
        // Enum.TryParse would also take numbers ("5" is E); only names are keys.
        foreach (var keyName in KeyNames)
        {
            if (string.Equals(keyName, name, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<Key>(keyName);
            }
        }

        throw new ScriptException($"unknown key '{name}' (keys: {string.Join(" ", KeyNames)})");
    }
}
