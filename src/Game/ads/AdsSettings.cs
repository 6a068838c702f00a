using System.Text.Json;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The authored settings of the advertising controller, from <c>content/ads.json</c>: the eight ad
/// unit ids, where the three banners sit, the test switch (on unless the file says otherwise) and
/// the test-device identifier. A bad file fails with one message naming the file and the field.
/// </summary>
public sealed record AdsSettings(
    bool Test,
    string TestDeviceId,
    string BannerID_Menu,
    string BannerID_GamePlay,
    string bannerID_Rect,
    string IntID,
    string RewardedID,
    string RewardedID2nd,
    string OpenAppID,
    string NativeAdanceID,
    AdPosition GameplayBannerPosition,
    AdPosition AdaptiveBannerPosition,
    AdPosition RectBannerPosition)
{
    public const string FileName = "content/ads.json";

    private static readonly string[] UnitFields = ["BannerID_Menu", "BannerID_GamePlay", "bannerID_Rect", "IntID", "RewardedID", "RewardedID2nd", "OpenAppID", "NativeAdanceID"];
    private static readonly string[] PositionFields = ["GameplayBannerPosition", "AdaptiveBannerPosition", "RectBannerPosition"];

    /// <summary>The settings shipped with the game.</summary>
    public static AdsSettings Load()
    {
        using var stream = typeof(AdsSettings).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidDataException($"{FileName}: not found among the game's content files");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    public static AdsSettings Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{FileName}: not valid JSON: {exception.Message}", exception);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Error("(top level)", "must be an object");
            }

            ExpectOnly(root, string.Empty, "test", "testDeviceId", "units", "positions");
            var test = true;
            if (root.TryGetProperty("test", out var testValue))
            {
                test = testValue.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Error("test", "must be true or false"),
                };
            }

            var deviceId = RequireString(root, string.Empty, "testDeviceId");
            if (!Guid.TryParseExact(deviceId, "D", out _))
            {
                throw Error("testDeviceId", $"must be a GUID such as 2077ef9a-63d2-4c1c-a1d5-4c2e7f0d3b11, found \"{deviceId}\"");
            }

            var units = RequireObject(root, "units");
            ExpectOnly(units, "units", UnitFields);
            var ids = Array.ConvertAll(UnitFields, field => RequireString(units, "units", field));

            var positions = new AdPosition[PositionFields.Length];
            Array.Fill(positions, AdPosition.Top);
            if (root.TryGetProperty("positions", out var positionsValue))
            {
                if (positionsValue.ValueKind != JsonValueKind.Object)
                {
                    throw Error("positions", "must be an object");
                }

                ExpectOnly(positionsValue, "positions", PositionFields);
                for (var i = 0; i < PositionFields.Length; i++)
                {
                    if (positionsValue.TryGetProperty(PositionFields[i], out _))
                    {
                        positions[i] = ParsePosition(RequireString(positionsValue, "positions", PositionFields[i]), $"positions.{PositionFields[i]}");
                    }
                }
            }

            return new AdsSettings(test, deviceId, ids[0], ids[1], ids[2], ids[3], ids[4], ids[5], ids[6], ids[7], positions[0], positions[1], positions[2]);
        }
    }

    /// <summary>Puts the settings on a controller, as the scene author does.</summary>
    public void ApplyTo(GoogleAdMobController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.test = Test;
        controller.testDeviceID = TestDeviceId;
        controller.BannerID_Menu = BannerID_Menu;
        controller.BannerID_GamePlay = BannerID_GamePlay;
        controller.bannerID_Rect = bannerID_Rect;
        controller.IntID = IntID;
        controller.RewardedID = RewardedID;
        controller.RewardedID2nd = RewardedID2nd;
        controller.OpenAppID = OpenAppID;
        controller.NativeAdanceID = NativeAdanceID;
        controller.GameplayBannerPosition = GameplayBannerPosition;
        controller.AdaptiveBannerPosition = AdaptiveBannerPosition;
        controller.RectBannerPosition = RectBannerPosition;
    }

    private static AdPosition ParsePosition(string text, string path)
    {
        foreach (var position in Enum.GetValues<AdPosition>())
        {
            if (position.ToString() == text)
            {
                return position;
            }
        }

        throw Error(path, $"must be one of {string.Join(", ", Enum.GetNames<AdPosition>())}, found \"{text}\"");
    }

    private static void ExpectOnly(JsonElement obj, string path, params string[] names)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                throw Error(Join(path, property.Name), $"unknown field (known: {string.Join(", ", names)})");
            }
        }
    }

    private static JsonElement RequireObject(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            throw Error(name, "is missing");
        }

        return value.ValueKind == JsonValueKind.Object ? value : throw Error(name, "must be an object");
    }

    private static string RequireString(JsonElement parent, string path, string name)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            throw Error(Join(path, name), "is missing");
        }

        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Error(Join(path, name), "must be a text that is not empty");
        }

        return value.GetString()!;
    }

    private static InvalidDataException Error(string path, string message) => new($"{FileName}: {path}: {message}");

    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
