namespace Cobblerock.Engine.Core;

/// <summary>
/// The singletons of one game: the values of every <see cref="PerGame{T}"/> slot for one runtime.
/// Two games in one process each have their own, so neither sees the other's.
/// </summary>
public sealed class GameSingletons
{
    private readonly Dictionary<object, object> _values = new(ReferenceEqualityComparer.Instance);

    internal object? Read(object slot) => _values.GetValueOrDefault(slot);

    internal void Write(object slot, object? value)
    {
        if (value is null)
        {
            _values.Remove(slot);
        }
        else
        {
            _values[slot] = value;
        }
    }

    /// <summary>How many slots hold a value; for tools and tests.</summary>
    public int Count => _values.Count;
}
