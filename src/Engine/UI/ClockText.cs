using System.Globalization;

namespace Cobblerock.Engine.UI;

/// <summary>
/// Clock read-outs of whole seconds ("3:07", "03:07"), made once for the first hour, so a timer that
/// ticks every second allocates nothing. Each table is built the first time a game shows its format.
/// </summary>
public static class ClockText
{
    /// <summary>Seconds with a ready text; longer times are formatted when shown.</summary>
    public const int Cached = 3600;

    /// <summary>Minutes as they are, seconds in two digits: "3:07".</summary>
    public static string Short(int seconds) => seconds is >= 0 and < Cached ? ShortTable.Texts[seconds] : FormatShort(seconds);

    /// <summary>Minutes and seconds in two digits each: "03:07".</summary>
    public static string Padded(int seconds) => seconds is >= 0 and < Cached ? PaddedTable.Texts[seconds] : FormatPadded(seconds);

    private static string FormatShort(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string FormatPadded(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string[] Make(Func<int, string> format)
    {
        var texts = new string[Cached];
        for (var i = 0; i < Cached; i++)
        {
            texts[i] = format(i);
        }

        return texts;
    }

    // Nested so each table is built (once, thread-safely) only when its format is first used.
    private static class ShortTable
    {
        public static readonly string[] Texts = Make(FormatShort);
    }

    private static class PaddedTable
    {
        public static readonly string[] Texts = Make(FormatPadded);
    }
}
