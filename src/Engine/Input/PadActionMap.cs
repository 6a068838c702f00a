namespace Cobblerock.Engine.Input;

/// <summary>
/// What the player does with a gamepad besides moving and looking (the sticks): the keyboard's
/// actions that a pad has a button for, and the pad's own stand-ins for the mouse (fire, aim) and
/// for the number keys and the wheel (weapon switching).
/// </summary>
public enum PadAction
{
    Jump,
    Sprint,
    Reload,
    InstantDeath,
    Pause,
    Interact,
    Fire,
    Aim,
    NextWeapon,
    PreviousWeapon,
    ThrowGrenade,
}

/// <summary>
/// Which pad button does each <see cref="PadAction"/>. Like the keys, no button does two actions:
/// binding a button another action holds swaps the two. The guide button belongs to the system and
/// is never bound.
/// </summary>
public sealed class PadActionMap
{
    private static readonly PadAction[] AllActions = Enum.GetValues<PadAction>();

    private readonly PadButton[] _buttons = new PadButton[AllActions.Length];

    public PadActionMap() => Reset();

    /// <summary>Every pad action, in the order the settings list them.</summary>
    public static IReadOnlyList<PadAction> Actions => AllActions;

    public PadButton this[PadAction action] => _buttons[(int)action];

    public static PadButton DefaultButton(PadAction action) => action switch
    {
        PadAction.Jump => PadButton.A,
        PadAction.Sprint => PadButton.LeftStick,
        PadAction.Reload => PadButton.X,
        PadAction.InstantDeath => PadButton.RightBumper,
        PadAction.Pause => PadButton.Start,
        PadAction.Interact => PadButton.B,
        PadAction.Fire => PadButton.RightTrigger,
        PadAction.Aim => PadButton.LeftTrigger,
        PadAction.NextWeapon => PadButton.Y,
        PadAction.PreviousWeapon => PadButton.LeftBumper,

        // The first free button within reach of the right thumb's rest: the face buttons, bumpers,
        // triggers and the left stick's click all have an action, and the sticks must keep aiming.
        PadAction.ThrowGrenade => PadButton.DpadUp,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown pad action."),
    };

    /// <summary>The pad action that does the same as a keyboard action, if the pad has one.</summary>
    public static PadAction? For(InputAction action) => action switch
    {
        InputAction.Jump => PadAction.Jump,
        InputAction.Sprint => PadAction.Sprint,
        InputAction.Reload => PadAction.Reload,
        InputAction.InstantDeath => PadAction.InstantDeath,
        InputAction.Pause => PadAction.Pause,
        InputAction.Interact => PadAction.Interact,
        InputAction.ThrowGrenade => PadAction.ThrowGrenade,
        _ => null,
    };

    public static bool IsReserved(PadButton button) => button == PadButton.Guide;

    /// <summary>The action <paramref name="button"/> is bound to, if any.</summary>
    public PadAction? ActionOn(PadButton button)
    {
        for (var i = 0; i < _buttons.Length; i++)
        {
            if (_buttons[i] == button)
            {
                return (PadAction)i;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="button"/> to <paramref name="action"/>; an action that held the button
    /// takes over the one <paramref name="action"/> had. The guide button is refused and nothing changes.
    /// </summary>
    public PadBindOutcome Bind(PadAction action, PadButton button)
    {
        if (IsReserved(button))
        {
            return new PadBindOutcome(BindResult.Reserved, action, button);
        }

        var old = _buttons[(int)action];
        if (old == button)
        {
            return new PadBindOutcome(BindResult.Unchanged, action, button);
        }

        var holder = ActionOn(button);
        _buttons[(int)action] = button;
        if (holder is not { } other)
        {
            return new PadBindOutcome(BindResult.Bound, action, button);
        }

        _buttons[(int)other] = old;
        return new PadBindOutcome(BindResult.Swapped, action, button, other, old);
    }

    public void Reset()
    {
        foreach (var action in AllActions)
        {
            _buttons[(int)action] = DefaultButton(action);
        }
    }

    public void CopyFrom(PadActionMap other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._buttons, _buttons, _buttons.Length);
    }

    public bool SameAs(PadActionMap other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _buttons.AsSpan().SequenceEqual(other._buttons);
    }
}

/// <summary>The result of <see cref="PadActionMap.Bind"/>; for a swap, <see cref="Other"/> moved to <see cref="OtherButton"/>.</summary>
public readonly record struct PadBindOutcome(BindResult Result, PadAction Action, PadButton Button, PadAction Other = default, PadButton OtherButton = default);
