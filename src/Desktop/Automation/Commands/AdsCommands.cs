/*
 * Registers the "ads" script command and turns its words into changes on the settings of the
 * running game's ad network. The first argument picks the setting, and each branch then checks its
 * own argument count before it writes anything. Bad input and a game without an ad network end in
 * a ScriptException. For latency and consent, null is a real value that means no fixed choice.
 */
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Ads.Consent;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>The ad network's side of the simulation: fill, one failing load, latency, the consent status it reports.</summary>
internal static class AdsCommands
{
    public static void AddTo(ScriptCommandTable table) =>
        table.Add("ads fill on|off | fail-load MESSAGE | latency SECONDS|random | consent required|not-required|obtained|by-region", Ads);

    private static void Ads(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var settings = (context.Runtime.GetService<AdNetwork>() ?? throw new ScriptException("this game has no ad network attached")).Settings;
        switch (arguments.Choice(0, "the setting", "fill", "fail-load", "latency", "consent"))
        {
            case "fill":
                arguments.ExpectCount(2);
                settings.Fill = arguments.Choice(1, "fill", "on", "off") == "on";
                break;
            case "fail-load":
                arguments.ExpectAtLeast(2);
                // The message is the rest of the line, so it may hold spaces; that is why this
                // branch sets only a minimum count.
                settings.FailNext(NetworkOperation.Load, arguments.RestAfter(1).Trim());
                break;
            case "latency":
                arguments.ExpectCount(2);
                settings.LatencySeconds = Latency(arguments);
                break;
            default:
                arguments.ExpectCount(2);
                // "by-region" falls to the last arm and stores null, so no fixed status is set.
                settings.ConsentStatus = arguments.Choice(1, "the consent status", "required", "not-required", "obtained", "by-region") switch
                {
                    "required" => ConsentStatus.Required,
                    "not-required" => ConsentStatus.NotRequired,
                    "obtained" => ConsentStatus.Obtained,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>A fixed number of real seconds, or "random" for the network's own 0.5 to 1.5 s per load.</summary>
    private static double? Latency(ScriptArguments arguments)
    {
        // The word is tested before the number is read, because "random" could not pass as one;
        // null then stands for the network's own spread, while 0 is a valid fixed latency.
        if (string.Equals(arguments[1], "random", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var seconds = arguments.Number(1, "SECONDS");
        if (seconds < 0)
        {
            throw new ScriptException($"SECONDS must be 0 or more, not {arguments[1]}");
        }

        return seconds;
    }
}
