/*
 * Turns the advertising JSON into one immutable record and copies that record onto the controller.
 * Parse hands Read to the content reader, which supplies the root element; Read checks the fields,
 * fills in defaults and builds the record. ApplyTo then does a plain field-by-field copy, so
 * values are checked on reading and not again. A new setting needs a record parameter, a place in
 * Read with its key in the accepted names, and a line in ApplyTo.
 */
using System.Text.Json;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The authored settings of the advertising controller, from <c>content/ads.json</c>: the eight ad
/// unit ids, where the three banners sit, the test switch (on unless the file says otherwise) and
/// the test-device identifier, read and checked by <see cref="ContentReader"/> like every content file.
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

    /// <summary>
    /// The order is a contract: Read picks the ids out by index, 0 to 7, for the record's
    /// parameters. Since they are all strings, reordering this list alone would silently put ids on
    /// the wrong ad units.
    /// </summary>
    private static readonly string[] UnitFields = ["BannerID_Menu", "BannerID_GamePlay", "bannerID_Rect", "IntID", "RewardedID", "RewardedID2nd", "OpenAppID", "NativeAdanceID"];
    /// <summary>
    /// Read uses the same index order for the positions: 0 gameplay, 1 adaptive, 2 rectangular.
    /// </summary>
    private static readonly string[] PositionFields = ["GameplayBannerPosition", "AdaptiveBannerPosition", "RectBannerPosition"];

    /// <summary>Reads one ads.json on its own; every problem fails it.</summary>
    public static AdsSettings Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static AdsSettings Read(ContentReader reader, JsonElement root)
    {
        reader.ExpectOnly(root, string.Empty, "test", "testDeviceId", "units", "positions");
        var test = reader.OptionalBool(root, string.Empty, "test", true);
        var deviceId = reader.RequireString(root, string.Empty, "testDeviceId");
        // Format "D" accepts only 32 hexadecimal digits in hyphenated groups of 8-4-4-4-12, so the
        // same GUID in braces or without hyphens is refused. The parsed value is discarded because
        // the controller takes the text.
        if (!Guid.TryParseExact(deviceId, "D", out _))
        {
            // Reported and not thrown, so reading goes on and later fields are still checked in
            // the same pass.
            reader.Report("testDeviceId", $"must be a GUID such as 2077ef9a-63d2-4c1c-a1d5-4c2e7f0d3b11, found \"{deviceId}\"");
        }

        var units = reader.RequireObject(root, string.Empty, "units");
        reader.ExpectOnly(units, "units", UnitFields);
        var ids = Array.ConvertAll(UnitFields, field => reader.RequireString(units, "units", field));

        var positions = new AdPosition[PositionFields.Length];
        // Filled first so that a missing "positions" object, or one key missing inside it, leaves
        // Top in place. A file giving only RectBannerPosition changes index 2 and keeps Top for
        // the other two.
        Array.Fill(positions, AdPosition.Top);
        if (root.TryGetProperty("positions", out _))
        {
            var positionsValue = reader.RequireObject(root, string.Empty, "positions");
            reader.ExpectOnly(positionsValue, "positions", PositionFields);
            for (var i = 0; i < PositionFields.Length; i++)
            {
                // Absence is allowed but a bad value is not: a key that is present must hold a
                // string naming a position.
                if (positionsValue.TryGetProperty(PositionFields[i], out _))
                {
                    positions[i] = ParsePosition(reader, reader.RequireString(positionsValue, "positions", PositionFields[i]), $"positions.{PositionFields[i]}");
                }
            }
        }

        return new AdsSettings(test, deviceId, ids[0], ids[1], ids[2], ids[3], ids[4], ids[5], ids[6], ids[7], positions[0], positions[1], positions[2]);
    }

    /// <summary>Puts the settings on a controller, as the scene author does.</summary>
    public void ApplyTo(GoogleAdMobController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // AdsSceneAuthoring calls this while the controller's object is still inactive, so the
        // values are in place before it is activated.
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

    private static AdPosition ParsePosition(ContentReader reader, string text, string path)
    {
        foreach (var position in Enum.GetValues<AdPosition>())
        {
            // Compares exact names, so case matters and "top" is refused. Enum.TryParse would also
            // let through numeric text such as "0".
            if (position.ToString() == text)
            {
                return position;
            }
        }

        // Thrown because there is no usable position to return; the message lists the accepted
        // names.
        throw reader.Error(path, $"must be one of {string.Join(", ", Enum.GetNames<AdPosition>())}, found \"{text}\"");
    }
}
