using System.Text;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Menus;

/// <summary>How the keyboard actions are named to the player, and hint texts that show the key bound to an action.</summary>
public static class ActionNames
{
    public static string Display(InputAction action) => action switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Jump => "Jump",
        InputAction.Sprint => "Sprint",
        InputAction.Reload => "Reload",
        InputAction.InstantDeath => "Instant death",
        InputAction.Pause => "Pause",
        InputAction.Interact => "Interact",
        InputAction.ThrowGrenade => "Throw grenade",
        _ => action.ToString(),
    };

    public static string Display(PadAction action) => action switch
    {
        PadAction.Jump => "Jump",
        PadAction.Sprint => "Sprint",
        PadAction.Reload => "Reload",
        PadAction.InstantDeath => "Instant death",
        PadAction.Pause => "Pause",
        PadAction.Interact => "Interact",
        PadAction.Fire => "Fire",
        PadAction.Aim => "Aim",
        PadAction.NextWeapon => "Next gun",
        PadAction.PreviousWeapon => "Previous gun",
        PadAction.ThrowGrenade => "Throw grenade",
        _ => action.ToString(),
    };

    /// <summary>What does an action on a pad: its bound button, or the left stick for moving.</summary>
    public static string PadControl(InputAction action, PadActionMap pad)
    {
        ArgumentNullException.ThrowIfNull(pad);
        return PadActionMap.For(action) is { } padAction ? PadButtonNames.Display(pad[padAction]) : "Left stick";
    }

    /// <summary>
    /// <paramref name="template"/> with every "{Action}" (an <see cref="InputAction"/> name) replaced
    /// by the name of its bound key: "[{Interact}] Take the gun" reads "[E] Take the gun" by default.
    /// With <paramref name="pad"/> (the player is on a pad) it names the pad's button instead
    /// ("[B] Take the gun"). Braces that name no action are left as they are.
    /// </summary>
    public static string Format(string template, ActionMap map, PadActionMap? pad = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(map);
        var open = template.IndexOf('{', StringComparison.Ordinal);
        if (open < 0)
        {
            return template;
        }

        var text = new StringBuilder(template.Length);
        var at = 0;
        while (open >= 0)
        {
            var close = template.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }

            text.Append(template, at, open - at);
            var name = template.AsSpan(open + 1, close - open - 1);
            if (Enum.TryParse<InputAction>(name, ignoreCase: false, out var action) && Enum.IsDefined(action) && !int.TryParse(name, out _))
            {
                text.Append(pad is null ? KeyNames.Display(map[action]) : PadControl(action, pad));
            }
            else
            {
                text.Append(template, open, close - open + 1);
            }

            at = close + 1;
            open = template.IndexOf('{', at);
        }

        text.Append(template, at, template.Length - at);
        return text.ToString();
    }
}
