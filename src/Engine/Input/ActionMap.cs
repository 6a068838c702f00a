namespace Cobblerock.Engine.Input;

/// <summary>
/// Which key does each <see cref="InputAction"/>. Keys are physical positions (the engine's
/// <see cref="Key"/> names the key at that place on a US layout), so a binding stays where the
/// player's fingers are whatever the keyboard prints. Every action has one bindable key; the arrow
/// keys always move and Escape always pauses besides. No key does two actions: binding a key
/// another action holds swaps the two. Keys the host or the game keeps for themselves (Escape, the
/// gun keys 0 to 9, F3, F11, F12) cannot be bound. Key 0 was free before it chose the tenth gun, so a
/// binding saved on it then still loads (<see cref="Restore"/>) and keeps it.
/// </summary>
public sealed class ActionMap
{
    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    private readonly Key[] _keys = new Key[AllActions.Length];

    public ActionMap() => Reset();

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<InputAction> Actions => AllActions;

    /// <summary>The bound key of <paramref name="action"/>.</summary>
    public Key this[InputAction action] => _keys[(int)action];

    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.W,
        InputAction.MoveBack => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Jump => Key.Space,
        InputAction.Sprint => Key.LeftShift,
        InputAction.Reload => Key.R,
        InputAction.InstantDeath => Key.Q,
        InputAction.Pause => Key.P,
        InputAction.Interact => Key.E,
        InputAction.ThrowGrenade => Key.G,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown input action."),
    };

    /// <summary>The key that always does <paramref name="action"/> as well as its bound one, or <see cref="Key.None"/>.</summary>
    public static Key FixedKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.Up,
        InputAction.MoveBack => Key.Down,
        InputAction.MoveLeft => Key.Left,
        InputAction.MoveRight => Key.Right,
        InputAction.Pause => Key.Escape,
        _ => Key.None,
    };

    /// <summary>Keys no action may take: the back key, the gun keys and the window's own keys.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Escape or Key.F3 or Key.F11 or Key.F12 or (>= Key.Alpha0 and <= Key.Alpha9);

    /// <summary>
    /// A kept key that players could bind before the game took it (0, now the tenth gun's): a binding
    /// saved on it is the player's own and still loads.
    /// </summary>
    public static bool WasBindable(Key key) => key == Key.Alpha0;

    /// <summary>The action whose fixed key <paramref name="key"/> is, if any.</summary>
    public static InputAction? FixedOwner(Key key)
    {
        foreach (var action in AllActions)
        {
            if (key != Key.None && FixedKey(action) == key)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public InputAction? ActionOn(Key key)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            if (key != Key.None && _keys[i] == key)
            {
                return (InputAction)i;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="key"/> may ever be bound to <paramref name="action"/> (ignoring what other actions hold).</summary>
    public static BindResult Check(InputAction action, Key key)
    {
        if (IsReserved(key))
        {
            return BindResult.Reserved;
        }

        return FixedOwner(key) is { } owner && owner != action ? BindResult.TakenByFixedKey : BindResult.Bound;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. When another action holds the key,
    /// that action takes over the key <paramref name="action"/> had. Reserved keys and another
    /// action's fixed key are refused and nothing changes.
    /// </summary>
    public BindOutcome Bind(InputAction action, Key key) => Bind(action, key, restoring: false);

    /// <summary>
    /// Binds a key saved in the store as <see cref="Bind"/> does, and also one the player could bind
    /// when it was saved (<see cref="WasBindable"/>), so an older binding set loads whole.
    /// </summary>
    public BindOutcome Restore(InputAction action, Key key) => Bind(action, key, restoring: true);

    private BindOutcome Bind(InputAction action, Key key, bool restoring)
    {
        var check = restoring && WasBindable(key) ? BindResult.Bound : Check(action, key);
        if (check == BindResult.TakenByFixedKey)
        {
            return new BindOutcome(check, action, key, FixedOwner(key)!.Value, key);
        }

        if (check != BindResult.Bound)
        {
            return new BindOutcome(check, action, key);
        }

        var old = _keys[(int)action];
        if (old == key)
        {
            return new BindOutcome(BindResult.Unchanged, action, key);
        }

        var holder = ActionOn(key);
        if (holder is not { } other)
        {
            _keys[(int)action] = key;
            return new BindOutcome(BindResult.Bound, action, key);
        }

        // The action's old key may be one only it may hold (its own fixed key): the swap would
        // hand the other action a binding no start could load.
        if (Check(other, old) != BindResult.Bound)
        {
            return new BindOutcome(BindResult.SwapRefused, action, key, other, old);
        }

        _keys[(int)action] = key;
        _keys[(int)other] = old;
        return new BindOutcome(BindResult.Swapped, action, key, other, old);
    }

    /// <summary>Every action back on its default key.</summary>
    public void Reset()
    {
        foreach (var action in AllActions)
        {
            _keys[(int)action] = DefaultKey(action);
        }
    }

    /// <summary>Takes every binding of <paramref name="other"/>.</summary>
    public void CopyFrom(ActionMap other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._keys, _keys, _keys.Length);
    }

    public bool SameAs(ActionMap other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _keys.AsSpan().SequenceEqual(other._keys);
    }
}

/// <summary>What became of a binding.</summary>
public enum BindResult
{
    /// <summary>The key was free and is now the action's.</summary>
    Bound,

    /// <summary>The action had the key already.</summary>
    Unchanged,

    /// <summary>Another action had the key; it took the action's old key.</summary>
    Swapped,

    /// <summary>The key is kept for the game or the window (Escape, 0 to 9, F3, F11, F12); nothing changed.</summary>
    Reserved,

    /// <summary>The key is another action's fixed key (an arrow key, Escape); nothing changed.</summary>
    TakenByFixedKey,

    /// <summary>
    /// Another action has the key and could not take the action's old key in exchange (it is the
    /// action's own fixed key, say Left arrow for Move left); nothing changed.
    /// </summary>
    SwapRefused,
}

/// <summary>
/// The result of <see cref="ActionMap.Bind"/>: for a swap, <see cref="Other"/> is the action that
/// moved to <see cref="OtherKey"/> (for a refused swap, the one that could not); for a fixed key,
/// the action that keeps it.
/// </summary>
public readonly record struct BindOutcome(BindResult Result, InputAction Action, Key Key, InputAction Other = default, Key OtherKey = Key.None);
