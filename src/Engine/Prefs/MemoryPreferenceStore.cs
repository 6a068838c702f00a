using Cobblerock.Engine.Logging;

namespace Cobblerock.Engine.Prefs;

/// <summary>
/// Preferences that live as long as the process: for tests and for runs that must leave the
/// player's saved settings alone. Reads behave exactly as the disk-backed store's do.
/// </summary>
public sealed class MemoryPreferenceStore(GameLog log) : IPreferenceStore
{
    private readonly PreferenceTable _table = new(log ?? throw new ArgumentNullException(nameof(log)));

    public int GetInt(string key) => _table.GetInt(key);

    public string GetString(string key) => _table.GetString(key);

    public bool HasKey(string key) => _table.HasKey(key);

    public void SetInt(string key, int value) => _table.Set(key, new PreferenceValue(value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, new PreferenceValue(null, value));
    }

    /// <summary>There is nothing beyond memory to make a write durable in.</summary>
    public void Save()
    {
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot() => _table.Snapshot();

    /// <summary>Holds no resources; the values simply go with the object.</summary>
    public void Dispose()
    {
    }
}
