namespace Cobblerock.Engine.Core;

/// <summary>
/// A static slot whose value belongs to one game. Declare it as a static readonly field and keep
/// the game's static name (<c>Instance</c>, <c>_Instance</c>) as a property over it: readers without
/// a runtime at hand get the value of <see cref="GameRuntime.Current"/>, a behaviour passes its own
/// runtime. A destroyed component reads as null, as a destroyed object compares to nothing.
/// </summary>
public sealed class PerGame<T>
    where T : class
{
    private readonly Func<T>? _create;

    public PerGame()
    {
    }

    /// <param name="create">Makes the first value of a game (a list of live displays, say) on first read through <see cref="Of"/>.</param>
    public PerGame(Func<T> create)
    {
        _create = create;
    }

    /// <summary>The current game's value; null when no game is current on this flow or none is set.</summary>
    public T? Value
    {
        get => GameRuntime.Current is { } runtime ? In(runtime) : null;
        set => Set(GameRuntime.Current ?? throw new InvalidOperationException($"No game is running here to hold a {typeof(T).Name}."), value);
    }

    /// <summary>The value of <paramref name="runtime"/>'s game, or null.</summary>
    public T? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var value = runtime.Singletons.Read(this) as T;
        if (value is Component { IsAlive: false })
        {
            runtime.Singletons.Write(this, null);
            return null;
        }

        return value;
    }

    /// <summary>The value of <paramref name="runtime"/>'s game, made on first read by the slot's factory.</summary>
    public T Of(GameRuntime runtime)
    {
        if (In(runtime) is { } value)
        {
            return value;
        }

        var made = (_create ?? throw new InvalidOperationException($"The {typeof(T).Name} slot has no factory.")).Invoke();
        Set(runtime, made);
        return made;
    }

    public void Set(GameRuntime runtime, T? value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Singletons.Write(this, value);
    }
}
