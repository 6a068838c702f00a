namespace Cobblerock.Engine.Prefs;

/// <summary>
/// Preferences that live as long as the process: for tests and for runs that must leave the
/// player's saved settings alone. Reads and groups behave exactly as the disk-backed store's do.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table = new();

    public int GetInt(string key) => _table.GetInt(key);

    public string GetString(string key) => _table.GetString(key);

    public bool HasKey(string key) => _table.HasKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _table.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _table.SetText(key, value);
    }

    public void Atomic(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var mark = _table.BeginGroup();
        try
        {
            changes();
        }
        catch
        {
            _table.UndoTo(mark);
            throw;
        }
        finally
        {
            _table.EndGroup();
        }
    }

    /// <summary>There is nothing beyond memory to make a write durable in.</summary>
    public void Save()
    {
    }

    public string? SaveProblem => null;

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot() => _table.Snapshot();

    /// <summary>Holds no resources; the values simply go with the object.</summary>
    public void Dispose()
    {
    }
}
