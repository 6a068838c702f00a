namespace Cobblerock.Engine.Prefs;

/// <summary>
/// What one key holds: an int, a string, or both. The two kinds are kept apart, so one key can
/// carry a number for one mode and a text for another without either erasing the other.
/// </summary>
public readonly record struct PreferenceValue(int? Int, string? Text)
{
    public bool HasInt => Int.HasValue;

    public bool HasText => Text is not null;

    public bool IsEmpty => !HasInt && !HasText;
}

/// <summary>
/// The persistent key/value store: 32-bit integers and strings by case-sensitive key, the two
/// kinds side by side (a key's int and its string are separate values). A kind a key does not
/// hold reads as 0 or "". A write is visible at once and survives a restart.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key);

    string GetString(string key);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>
    /// Runs <paramref name="changes"/> as one group: its writes are visible to reads at once, and
    /// reach the disk all together or not at all, so a killed process leaves the old values or the
    /// new ones, never half. If the changes throw, every write of the group is undone. Groups nest
    /// (an inner group joins the outer one).
    /// </summary>
    void Atomic(Action changes);

    /// <summary>Makes every earlier write durable; a cheap no-op when nothing changed.</summary>
    void Save();

    /// <summary>
    /// Why writes cannot reach the disk just now, in plain words ("the disk is full"), or null
    /// while they can. The values are kept in memory meanwhile and saving is retried.
    /// </summary>
    string? SaveProblem { get; }

    /// <summary>Every key with its values, ordered by key (ordinal).</summary>
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot();
}
