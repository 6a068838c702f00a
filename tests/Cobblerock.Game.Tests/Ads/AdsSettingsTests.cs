/*
 * Checks how the advertising settings are read from JSON and copied onto the ad controller. Most
 * tests build a small document from the shared Device and Units fragments, parse it, and assert
 * either the resulting values or the text of the error. One test reads the settings shipped with
 * the game instead, so an edit to that content can make it fail.
 */
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Ads;

public sealed class AdsSettingsTests
{
    /// <summary>
    /// A bare "units" member without outer braces, so that each test can place it inside its own
    /// object. A_bad_unit_names_its_field edits this text by exact match, so changes to spacing,
    /// quotes or commas here must be repeated in its cases.
    /// </summary>
    private const string Units = """
        "units": {
          "BannerID_Menu": "ca-app-pub-1/1", "BannerID_GamePlay": "ca-app-pub-1/2", "bannerID_Rect": "ca-app-pub-1/3",
          "IntID": "ca-app-pub-1/4", "RewardedID": "ca-app-pub-1/5", "RewardedID2nd": "ca-app-pub-1/6",
          "OpenAppID": "ca-app-pub-1/7", "NativeAdanceID": "ca-app-pub-1/8"
        }
        """;

    private const string Device = "\"testDeviceId\": \"2077ef9a-63d2-4c1c-a1d5-4c2e7f0d3b11\"";

    [Fact]
    public void The_shipped_file_loads_with_the_test_switch_on()
    {
        var settings = GameContent.Shipped.Ads;

        Assert.True(settings.Test);
        Assert.True(Guid.TryParse(settings.TestDeviceId, out _));
        Assert.All(
            new[] { settings.BannerID_Menu, settings.BannerID_GamePlay, settings.bannerID_Rect, settings.IntID, settings.RewardedID, settings.RewardedID2nd, settings.OpenAppID, settings.NativeAdanceID },
            unit => Assert.StartsWith("ca-app-pub-", unit));
    }

    [Fact]
    public void The_test_switch_and_the_positions_default_to_on_and_top()
    {
        // Doubled braces give literal ones here, so the document holds only testDeviceId and
        // units. Both "test" and "positions" are absent, which is what makes the defaults visible.
        var settings = AdsSettings.Parse($"{{ {Device}, {Units} }}");

        Assert.True(settings.Test);
        Assert.Equal([AdPosition.Top, AdPosition.Top, AdPosition.Top], new[] { settings.GameplayBannerPosition, settings.AdaptiveBannerPosition, settings.RectBannerPosition });
        Assert.Equal("ca-app-pub-1/8", settings.NativeAdanceID);
    }

    [Fact]
    public void The_settings_go_onto_the_controller_as_authored_values()
    {
        // With two dollar signs the single braces are plain JSON and the doubled ones insert a
        // value, the reverse of the other tests.
        var settings = AdsSettings.Parse($$"""{ "test": false, {{Device}}, {{Units}}, "positions": { "RectBannerPosition": "Center" } }""");
        var controller = new Cobblerock.Engine.Core.GameObject("c").AddComponent<GoogleAdMobController>();

        settings.ApplyTo(controller);

        Assert.False(controller.test);
        Assert.Equal("ca-app-pub-1/4", controller.IntID);
        Assert.Equal(AdPosition.Center, controller.RectBannerPosition);
        // Units has no entry for these two, so they are still empty after the settings have been
        // applied.
        Assert.Equal(string.Empty, controller.IntID_P);
        Assert.Equal(string.Empty, controller.RewardedIntID);
    }

    /// <summary>
    /// The order of checks matters in these cases. The "yes" and "tset" documents also lack
    /// testDeviceId and units, yet the wrong type and the unknown name are what gets reported. Only
    /// the start of the message is compared, so further detail may follow it.
    /// </summary>
    [Theory]
    [InlineData("{ \"test\": true, ", "content/ads.json: not valid JSON")]
    [InlineData("[]", "content/ads.json: (top level): must be an object")]
    [InlineData("{ \"testDeviceId\": \"2077ef9a-63d2-4c1c-a1d5-4c2e7f0d3b11\" }", "content/ads.json: units: is missing")]
    [InlineData("{ \"test\": \"yes\" }", "content/ads.json: test: must be true or false")]
    [InlineData("{ \"tset\": true }", "content/ads.json: tset: unknown field (known: test, testDeviceId, units, positions)")]
    [InlineData("{ \"testDeviceId\": \"device-7\" }", "content/ads.json: testDeviceId: must be a GUID")]
    public void A_bad_file_names_the_file_and_the_field(string json, string message)
    {
        var error = Assert.Throws<ContentLoadException>(() => AdsSettings.Parse(json));

        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// The second case removes the trailing comma with the member, which keeps the JSON valid. The
    /// third changes only the case of one letter: names are case-sensitive, and the unknown IntId
    /// is reported ahead of the now missing IntID.
    /// </summary>
    [Theory]
    [InlineData("\"IntID\": \"ca-app-pub-1/4\"", "\"IntID\": \"\"", "content/ads.json: units.IntID: must be a text that is not empty")]
    [InlineData("\"OpenAppID\": \"ca-app-pub-1/7\",", "", "content/ads.json: units.OpenAppID: is missing")]
    [InlineData("\"IntID\": \"ca-app-pub-1/4\"", "\"IntId\": \"ca-app-pub-1/4\"", "content/ads.json: units.IntId: unknown field")]
    public void A_bad_unit_names_its_field(string find, string replace, string message)
    {
        // If the text to find no longer occurs in Units, nothing is replaced, the document parses,
        // and the test fails for want of an exception.
        var json = $"{{ {Device}, {Units.Replace(find, replace, StringComparison.Ordinal)} }}";

        var error = Assert.Throws<ContentLoadException>(() => AdsSettings.Parse(json));

        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_position_must_be_one_the_sdk_knows()
    {
        var json = $"{{ {Device}, {Units}, \"positions\": {{ \"AdaptiveBannerPosition\": \"Middle\" }} }}";

        var error = Assert.Throws<ContentLoadException>(() => AdsSettings.Parse(json));

        // Compared in full, so adding, renaming or reordering a position breaks this test.
        Assert.Equal("content/ads.json: positions.AdaptiveBannerPosition: must be one of Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center, found \"Middle\"", error.Message);
    }
}
