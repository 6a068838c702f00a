using Cobblerock.Engine.Logging;

namespace Cobblerock.Engine.Prefs;

/// <summary>
/// The in-memory view both stores answer reads from. It owns the read semantics (absent defaults,
/// kind mismatches) so that the disk-backed and the memory-only store cannot drift apart.
/// </summary>
internal sealed class PreferenceTable(GameLog log)
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    // A mismatched read usually sits in a per-frame code path; one line per key says enough.
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);

    public int GetInt(string key)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return 0;
        }

        if (value.Int is int number)
        {
            return number;
        }

        if (_warnedKeys.Add(key))
        {
            log.Warning($"Preference \"{key}\" holds a string; reading it as an int gives 0");
        }

        return 0;
    }

    public string GetString(string key)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return "";
        }

        if (value.Text is string text)
        {
            return text;
        }

        if (_warnedKeys.Add(key))
        {
            log.Warning($"Preference \"{key}\" holds an int; reading it as a string gives \"\"");
        }

        return "";
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool Holds(string key, PreferenceValue value) =>
        _values.TryGetValue(key, out var current) && current == value;

    public void Set(string key, PreferenceValue value) => _values[key] = value;

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        var entries = _values.ToArray();
        Array.Sort(entries, static (left, right) => string.CompareOrdinal(left.Key, right.Key));
        return entries;
    }
}
