using System.Globalization;
using Cobblerock.Engine.Input;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>
/// Gamepads as a player would use them: plugging one in or out, pressing its buttons, pushing its
/// sticks and pulling its triggers. Each command acts on pad 1 unless a pad number (1 to 4) comes
/// first; a pad a script touches before connecting it is connected as "Script pad N". Like keys,
/// the game reads the change from the next frame on.
/// </summary>
internal static class PadCommands
{
    private static readonly string[] ButtonNames = Enum.GetNames<PadButton>();
    private static readonly string[] AxisNames = Enum.GetNames<PadAxis>();

    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("pad [N] BUTTON down|up | [N] connect [NAME] | [N] disconnect", Pad);
        table.Add("pad-tap [N] BUTTON", Tap);
        table.Add("pad-axis [N] AXIS VALUE", Axis);
    }

    private static void Pad(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var (pad, first) = PadNumber(arguments);
        var input = context.Runtime.Input;
        var word = first < arguments.Count ? arguments[first] : throw new ScriptException($"a button, connect or disconnect is missing (usage: {arguments.Usage})");
        if (string.Equals(word, "connect", StringComparison.OrdinalIgnoreCase))
        {
            var name = arguments.Count > first + 1 ? arguments.RestAfter(first + 1) : DefaultName(pad);
            input.ConnectPad(pad, name);
            return;
        }

        if (string.Equals(word, "disconnect", StringComparison.OrdinalIgnoreCase))
        {
            arguments.ExpectCount(first + 1);
            input.DisconnectPad(pad);
            return;
        }

        arguments.ExpectCount(first + 2);
        var button = ParseButton(word);
        var down = arguments.Choice(first + 1, "the last word", "down", "up") == "down";
        EnsureConnected(input, pad);
        input.SetPadButton(pad, button, down);
    }

    /// <summary>Down and up at once: the latch counts the press, so the game sees the button held for exactly one frame.</summary>
    private static void Tap(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var (pad, first) = PadNumber(arguments);
        arguments.ExpectCount(first + 1);
        var button = ParseButton(arguments[first]);
        var input = context.Runtime.Input;
        EnsureConnected(input, pad);
        input.SetPadButton(pad, button, true);
        input.SetPadButton(pad, button, false);
    }

    /// <summary>Sets an axis until changed: sticks -1..1 (right and up positive), triggers 0..1.</summary>
    private static void Axis(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(2);
        var (pad, first) = PadNumber(arguments);
        arguments.ExpectCount(first + 2);
        var axis = ParseAxis(arguments[first]);
        var value = arguments.Number(first + 1, "VALUE");
        var low = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0.0 : -1.0;
        if (value < low || value > 1.0)
        {
            throw new ScriptException($"{axis} takes {low.ToString(CultureInfo.InvariantCulture)} to 1, not {arguments[first + 1]}");
        }

        var input = context.Runtime.Input;
        EnsureConnected(input, pad);
        input.SetPadAxis(pad, axis, (float)value);
    }

    private static (int Pad, int First) PadNumber(ScriptArguments arguments)
    {
        if (!int.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return (0, 0);
        }

        if (number < 1 || number > InputState.PadSlots)
        {
            throw new ScriptException($"pads are numbered 1 to {InputState.PadSlots}, not {arguments[0]}");
        }

        return (number - 1, 1);
    }

    private static void EnsureConnected(InputState input, int pad)
    {
        if (!input.Pads[pad].Connected)
        {
            input.ConnectPad(pad, DefaultName(pad));
        }
    }

    private static string DefaultName(int pad) => $"Script pad {pad + 1}";

    private static PadButton ParseButton(string name)
    {
        foreach (var buttonName in ButtonNames)
        {
            if (string.Equals(buttonName, name, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<PadButton>(buttonName);
            }
        }

        throw new ScriptException($"unknown pad button '{name}' (buttons: {string.Join(" ", ButtonNames)})");
    }

    private static PadAxis ParseAxis(string name)
    {
        foreach (var axisName in AxisNames)
        {
            if (string.Equals(axisName, name, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<PadAxis>(axisName);
            }
        }

        throw new ScriptException($"unknown pad axis '{name}' (axes: {string.Join(" ", AxisNames)})");
    }
}
