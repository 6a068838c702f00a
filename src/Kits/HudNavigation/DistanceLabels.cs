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
}
