using System.Globalization;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The daily reward's countdown text, "00h 02m 05s". The time left is rounded to whole seconds before
/// it is split, so the seconds field runs 00 to 59 (59.6 s left reads 00h 01m 00s, never 60s).
/// </summary>
public static class RewardCountdown
{
    /// <summary>Every character a countdown can show, for the font atlas.</summary>
    public const string Alphabet = "0123456789h m s";

    /// <summary>Seconds left rounded to the nearest whole second; nothing left (or no number) is 0.</summary>
    public static long WholeSeconds(float secondsLeft) =>
        float.IsFinite(secondsLeft) && secondsLeft > 0f ? (long)Math.Round((double)secondsLeft, MidpointRounding.AwayFromZero) : 0L;

    public static string Format(float secondsLeft) => Format(WholeSeconds(secondsLeft));

    public static string Format(long wholeSeconds)
    {
        var total = Math.Max(0L, wholeSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 3600:00}h {total % 3600 / 60:00}m {total % 60:00}s");
    }
}
