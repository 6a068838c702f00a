namespace Cobblerock.Engine.UI;

/// <summary>
/// Strings one game may show that no scene holds when it is built: labels read from content files,
/// texts composed by code, the kits' own overlays. The desktop host puts their characters in the
/// font atlas up front. Each runtime has its own (<see cref="GameRuntime.DisplayTexts"/>).
/// </summary>
public sealed class DisplayTextRegistry
{
    private readonly HashSet<string> _texts = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public void Add(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        lock (_gate)
        {
            _texts.Add(text);
        }
    }

    public void AddRange(IEnumerable<string?> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts)
        {
            Add(text);
        }
    }

    /// <summary>A copy of every registered string.</summary>
    public string[] Snapshot()
    {
        lock (_gate)
        {
            var copy = new string[_texts.Count];
            _texts.CopyTo(copy);
            return copy;
        }
    }
}
