using System.Globalization;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>"12 m" texts, made once per whole metre and kept, so a warm frame builds no strings.</summary>
internal sealed class DistanceLabels
{
    /// <summary>Farther than this reads as the limit with a plus.</summary>
    public const int MaxMetres = 999;

    private readonly string?[] _labels = new string?[MaxMetres + 2];

    public string For(float metres)
    {
        var whole = float.IsFinite(metres) ? (int)MathF.Round(MathF.Max(0f, metres)) : MaxMetres + 1;
        if (whole > MaxMetres)
        {
            return _labels[MaxMetres + 1] ??= MaxMetres.ToString(CultureInfo.InvariantCulture) + "+ m";
        }

        return _labels[whole] ??= whole.ToString(CultureInfo.InvariantCulture) + " m";
    }
}
