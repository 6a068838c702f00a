using System.Globalization;

namespace Cobblerock.Engine.UI;

/// <summary>The texts of small whole numbers, made once, so read-outs that change every frame (speed, energy, health) allocate nothing.</summary>
public static class NumberText
{
    private const int Cached = 1000;

    private static readonly string[] Plain = Make(string.Empty);
    private static readonly string[] Percent = Make("%");

    public static string Of(int value) => value is >= 0 and < Cached ? Plain[value] : value.ToString(CultureInfo.InvariantCulture);

    public static string PercentOf(int value) => value is >= 0 and < Cached ? Percent[value] : value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] Make(string suffix)
    {
        var texts = new string[Cached];
        for (var i = 0; i < Cached; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        return texts;
    }
}
