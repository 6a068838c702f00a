namespace Cobblerock.Engine.UI;

/// <summary>
/// Strings the game may show that no scene holds when it is built: labels read from content files,
/// texts composed by code. The desktop host puts their characters in the font atlas up front.
/// </summary>
public static class DisplayTextRegistry
{
    private static readonly HashSet<string> Texts = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Add(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        lock (Gate)
        {
            Texts.Add(text);
        }
    }

    public static void AddRange(IEnumerable<string?> texts)
    {
        foreach (var text in texts)
        {
            Add(text);
        }
    }

    /// <summary>A copy of every registered string.</summary>
    public static string[] Snapshot()
    {
        lock (Gate)
        {
            var copy = new string[Texts.Count];
            Texts.CopyTo(copy);
            return copy;
        }
    }
}
