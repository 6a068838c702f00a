/*
 * Writes the ad network's state as one property of the JSON object the caller already has open.
 * Write looks the network up among the runtime's services, puts its settings and on-screen flags
 * first, then adds one array element per ad from DescribeAds. Texts that may be missing go through
 * WriteOptional, which keeps their key in the output with a null value.
 */
using System.Text.Json;
using Cobblerock.Engine;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Desktop.Automation.State;

/// <summary>The dump's <c>ads</c> entry: the network's switches, and every ad it knows with whether it is on the screen.</summary>
internal static class AdsState
{
    public static void Write(Utf8JsonWriter writer, GameRuntime runtime)
    {
        // A game without an ad network gets "ads": null, so a reader finds the key either way.
        if (runtime.GetService<AdNetwork>() is not { } network)
        {
            writer.WriteNull("ads");
            return;
        }

        var settings = network.Settings;
        writer.WriteStartObject("ads");
        writer.WriteBoolean("initialized", network.IsInitialized);
        writer.WriteBoolean("fill", settings.Fill);
        // The JSON type of "latency" varies: a set LatencySeconds is written as a number, a null
        // one as the string "random".
        if (settings.LatencySeconds is { } latency)
        {
            writer.WriteNumber("latency", latency);
        }
        else
        {
            writer.WriteString("latency", "random");
        }

        WriteOptional(writer, "failNextLoad", settings.PendingFailure(NetworkOperation.Load));
        writer.WriteString("consent", network.ConsentStatus.ToString());
        writer.WriteBoolean("consentFormOnScreen", network.IsConsentFormOnScreen);
        writer.WriteBoolean("adInspectorOnScreen", network.IsAdInspectorOpen);
        writer.WriteBoolean("advertiserPageOnScreen", network.IsAdvertiserPageOpen);
        writer.WriteStartArray("list");
        foreach (var ad in network.DescribeAds())
        {
            writer.WriteStartObject();
            writer.WriteString("kind", ad.Kind.ToString());
            writer.WriteString("unit", ad.AdUnitId);
            writer.WriteString("state", ad.State);
            writer.WriteBoolean("onScreen", ad.OnScreen);
            WriteOptional(writer, "detail", ad.Detail);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteOptional(Utf8JsonWriter writer, string name, string? value)
    {
        if (value is null)
        {
            writer.WriteNull(name);
        }
        else
        {
            writer.WriteString(name, value);
        }
    }
}
