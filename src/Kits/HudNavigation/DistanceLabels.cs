using System.Globalization;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>"12 m" texts, made all at once for every whole metre, so no frame builds a string.</summary>
internal sealed class DistanceLabels
{
    /// <summary>Farther than this reads as the limit with a plus.</summary>
    public const int MaxMetres = 999;

    private readonly string[] _labels = Make();

    public string For(float metres)
    {
        var whole = float.IsFinite(metres) ? (int)MathF.Round(MathF.Max(0f, metres)) : MaxMetres + 1;
        return _labels[Math.Min(whole, MaxMetres + 1)];
    }

    private static string[] Make()
    {
        var labels = new string[MaxMetres + 2];
        for (var i = 0; i <= MaxMetres; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        }

        labels[MaxMetres + 1] = MaxMetres.ToString(CultureInfo.InvariantCulture) + "+ m";
        return labels;
    }

    private readonly string[] _counts = MakeCounts();

    /// <summary>"×3" for a marker that stands for three; nothing for one.</summary>
    public string Count(int count) => count <= 1 ? string.Empty : _counts[Math.Min(count, _counts.Length - 1)];

    private static string[] MakeCounts()
    {
        var counts = new string[100];
        for (var i = 2; i < counts.Length; i++)
        {
            counts[i] = "\u00D7" + i.ToString(CultureInfo.InvariantCulture);
        }

        counts[0] = counts[1] = string.Empty;
        return counts;
    }
}
