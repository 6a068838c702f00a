namespace Cobblerock.Engine.Prefs;

/// <summary>
/// The in-memory view both stores answer reads from. It owns the read semantics (absent defaults,
/// the two kinds side by side) and the undo of a group of writes, so that the disk-backed and the
/// memory-only store cannot drift apart.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    // What each key held before a write of the open group, newest last; empty outside groups.
    private readonly List<KeyValuePair<string, PreferenceValue>> _undo = new();
    private int _groupDepth;

    public bool InGroup => _groupDepth > 0;

    public int Count => _values.Count;

    // A key whose int was never written reads 0 even when it holds a string: with the kinds kept
    // apart that is simply an absent int, as for any absent key, so it is no cause for a warning.
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value.Int ?? 0 : 0;
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value.Text ?? "" : "";
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public PreferenceValue Get(string key) => _values.TryGetValue(key, out var value) ? value : default;

    /// <summary>Writes the int of a key, keeping its string; false when it already held that int.</summary>
    public bool SetInt(string key, int number)
    {
        var current = Get(key);
        return current.Int != number && Put(key, current, current with { Int = number });
    }

    /// <summary>Writes the string of a key, keeping its int; false when it already held that string.</summary>
    public bool SetText(string key, string text)
    {
        var current = Get(key);
        return !string.Equals(current.Text, text, StringComparison.Ordinal) && Put(key, current, current with { Text = text });
    }

    /// <summary>Puts a value as it was read from the disk, outside any group.</summary>
    public void Load(string key, PreferenceValue value) => _values[key] = value;

    public int BeginGroup()
    {
        _groupDepth++;
        return _undo.Count;
    }

    /// <summary>Ends a group level; the outermost one forgets the undo records.</summary>
    public void EndGroup()
    {
        _groupDepth--;
        if (_groupDepth == 0)
        {
            _undo.Clear();
        }
    }

    /// <summary>Puts back what the keys held when the group level that returned <paramref name="mark"/> began.</summary>
    public void UndoTo(int mark, Action<string>? undone = null)
    {
        for (var i = _undo.Count - 1; i >= mark; i--)
        {
            var (key, before) = _undo[i];
            if (before.IsEmpty)
            {
                _values.Remove(key);
            }
            else
            {
                _values[key] = before;
            }

            undone?.Invoke(key);
        }

        _undo.RemoveRange(mark, _undo.Count - mark);
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        var entries = _values.ToArray();
        Array.Sort(entries, static (left, right) => string.CompareOrdinal(left.Key, right.Key));
        return entries;
    }

    private bool Put(string key, PreferenceValue before, PreferenceValue after)
    {
        if (_groupDepth > 0)
        {
            _undo.Add(new KeyValuePair<string, PreferenceValue>(key, before));
        }

        _values[key] = after;
        return true;
    }
}
