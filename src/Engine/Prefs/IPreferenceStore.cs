namespace Cobblerock.Engine.Prefs;

/// <summary>A stored value: exactly one of the two kinds the store keeps.</summary>
public readonly record struct PreferenceValue(int? Int, string? Text)
{
    public bool IsInt => Int.HasValue;
}

/// <summary>
/// The persistent key/value store: 32-bit integers and strings by case-sensitive key.
/// Absent keys read as 0 or "". A write is visible at once and survives a restart.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key);

    string GetString(string key);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Makes every earlier write durable; a cheap no-op when nothing changed.</summary>
    void Save();

    /// <summary>Every key with its value, ordered by key (ordinal).</summary>
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot();
}
