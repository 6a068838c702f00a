using System.Globalization;

namespace Cobblerock.Engine.UI;

/// <summary>
/// A label of two counts ("12 / 30", "Enemies 4 / 20"), each text made the first time its pair is
/// shown and kept, so a counter that changes with every shot or kill allocates nothing once its
/// values have come round. When <see cref="Unbounded"/> is set, a count below zero shows as it.
/// </summary>
public sealed class CountPairText
{
    /// <summary>Pairs kept at most; past that (a counter running far beyond any play) texts are made afresh.</summary>
    public const int MaxKept = 4096;

    private readonly Dictionary<long, string> _texts = new();

    public CountPairText(string prefix, string separator, string? unbounded = null)
    {
        Prefix = prefix;
        Separator = separator;
        Unbounded = unbounded;
    }

    public string Prefix { get; }

    public string Separator { get; }

    public string? Unbounded { get; }

    public string Of(int first, int second)
    {
        var key = ((long)first << 32) | (uint)second;
        if (_texts.TryGetValue(key, out var text))
        {
            return text;
        }

        text = Prefix + Count(first) + Separator + Count(second);
        if (_texts.Count < MaxKept)
        {
            _texts[key] = text;
        }

        return text;
    }

    /// <summary>
    /// Makes the texts of every first count from 0 to <paramref name="firstUpTo"/> beside
    /// <paramref name="second"/> now (a level's "left of total" labels when the level starts), so
    /// the first time each is shown allocates nothing either. Older pairs make room when the cache is full.
    /// </summary>
    public void Prepare(int second, int firstUpTo)
    {
        if (firstUpTo < 0 || firstUpTo >= MaxKept)
        {
            return;
        }

        if (_texts.Count + firstUpTo + 1 > MaxKept)
        {
            _texts.Clear();
        }

        for (var first = 0; first <= firstUpTo; first++)
        {
            Of(first, second);
        }
    }

    private string Count(int value) => value < 0 && Unbounded is not null ? Unbounded : value.ToString(CultureInfo.InvariantCulture);
}
