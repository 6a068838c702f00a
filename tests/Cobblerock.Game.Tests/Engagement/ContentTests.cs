/*
 * Tests how the cross-promotion catalogue is read, both the one shipped with the game and small
 * texts passed to CrossPromotionContent.Parse. One valid sample serves as the base: it is parsed
 * as it stands to check the resulting catalogue and links, and each error case changes one
 * fragment of it and expects a ContentLoadException that names the place.
 */
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class ContentTests
{
    /// <summary>
    /// The error cases below search this text for exact fragments, so a change of spacing, field
    /// order or value here must be matched there. The sample lists the current game among the apps,
    /// which lets currentAppPackageName and bonus.downloadIt both refer to it.
    /// </summary>
    private const string Valid = """
        {
          "maker": "Test Studio",
          "storeAddress": "https://play.google.com",
          "currentAppPackageName": "com.test.self",
          "childApp": true,
          "selected": { "color": "#E89B3C", "width": 44, "height": 16 },
          "unselected": { "color": "#B9B4A8", "width": 16, "height": 16 },
          "apps": [
            { "name": "Self", "package": "com.test.self", "picture": "promo:self" },
            { "name": "Other", "package": "com.test.other", "picture": "promo:other", "childApp": true }
          ],
          "inHouse": [ { "package": "com.test.other", "description": "Another game." } ],
          "panels": [ "com.test.other" ],
          "bonus": { "rateUs": "com.test.other", "downloadIt": "com.test.self", "downloadItOffroad": "com.test.other" }
        }
        """;

    [Fact]
    public void TheShippedCatalogue_PromotesAtLeastFiveOtherGamesOfOneMaker_EachWithAPicture()
    {
        var content = GameContent.Shipped.CrossPromotion;
        // The current game is left out, as it may be listed in its own catalogue without being
        // promoted.
        var others = content.Catalogue.AppList.Where(app => app.AppPackage != content.Catalogue.currentAppPackageName).ToList();

        Assert.True(others.Count >= 5);
        Assert.All(others, app => Assert.StartsWith("promo:", app.AdImag, StringComparison.Ordinal));
        // An equal count after Distinct means that no two games share a picture.
        Assert.Equal(others.Count, others.Select(app => app.AdImag).Distinct().Count());
        Assert.NotEmpty(content.InHouse);
        Assert.All(content.InHouse, entry => Assert.StartsWith("https://play.google.com/store/apps/details?id=", entry.Url, StringComparison.Ordinal));
    }

    [Fact]
    public void AValidFile_IsReadIntoTheCatalogueAndLinks()
    {
        var content = CrossPromotionContent.Parse(Valid);

        Assert.True(content.Catalogue.ChildApp);
        Assert.Equal(["Self", "Other"], content.Catalogue.AppList.Select(app => app.AppName));
        // The first entry has no childApp field, which reads as false even though the catalogue's
        // own flag is true.
        Assert.False(content.Catalogue.AppList[0].ChildApp);
        var entry = Assert.Single(content.InHouse);
        // The inHouse entry gives just a package and a description. Its name and picture come from
        // the app with the same package, and its address is built from storeAddress and that
        // package.
        Assert.Equal(("Other", "Another game.", "promo:other", "https://play.google.com/store/apps/details?id=com.test.other"), (entry.Name, entry.Description, entry.Image, entry.Url));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.test.self", content.Bonus.DownloadIt);
        Assert.Equal(new System.Numerics.Vector2(44, 16), content.Catalogue.Selected.Size);
    }

    /// <summary>
    /// Each row holds a fragment to find, its replacement and the expected message. Fragments reach
    /// into the neighbouring field where needed to match one place: the package com.test.other
    /// occurs in both apps and inHouse, and the key after it tells them apart. The last row opens
    /// an object that is never closed, so it fails as JSON before any field is checked.
    /// </summary>
    [Theory]
    [InlineData("\"storeAddress\": \"https://play.google.com\"", "\"storeAddress\": \"ftp://files\"", "storeAddress: must be an http or https address")]
    [InlineData("\"name\": \"Other\"", "\"name\": \"\"", "apps[1].name: must be a text that is not empty")]
    [InlineData("\"package\": \"com.test.other\", \"picture\"", "\"package\": \"not a package\", \"picture\"", "apps[1] (\"Other\").package: must be a store package")]
    [InlineData("\"package\": \"com.test.other\", \"picture\"", "\"package\": \"com.test.self\", \"picture\"", "apps[1] (\"Other\").package: \"com.test.self\" is listed twice")]
    [InlineData("\"picture\": \"promo:other\", ", "", "apps[1] (\"Other\").picture: is missing")]
    [InlineData("\"childApp\": true }", "\"childApp\": \"yes\" }", "apps[1] (\"Other\").childApp: must be true or false")]
    [InlineData("\"childApp\": true }", "\"chidApp\": true }", "apps[1] (\"Other\").chidApp: unknown field")]
    [InlineData("\"color\": \"#E89B3C\"", "\"color\": \"orange\"", "selected.color: must be a colour written #RRGGBB")]
    [InlineData("\"width\": 16", "\"width\": 0", "unselected.width: must be from 1 to 200")]
    [InlineData("[ { \"package\": \"com.test.other\", \"description\": \"Another game.\" } ]", "[]", "inHouse: must hold at least one entry")]
    [InlineData("\"package\": \"com.test.other\", \"description\"", "\"package\": \"com.test.gone\", \"description\"", "inHouse[0].package: \"com.test.gone\" is not a package listed in apps")]
    [InlineData("[ \"com.test.other\" ]", "[ 7 ]", "panels[0]: must be the package of a game listed in apps")]
    [InlineData("\"rateUs\": \"com.test.other\", ", "", "bonus.rateUs: is missing")]
    [InlineData("\"apps\": [", "\"apps\": {\"x\": [", "not valid JSON")]
    public void ABadFile_StopsWithAMessageNamingTheFileTheEntryAndTheField(string find, string replace, string message)
    {
        // Guards the case itself: if the fragment were not found, Replace would return the valid
        // text unchanged and the missing exception would point to the parser instead of the row.
        Assert.Contains(find, Valid, StringComparison.Ordinal);
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<ContentLoadException>(() => CrossPromotionContent.Parse(json));

        Assert.StartsWith("content/crosspromo.json: ", error.Message, StringComparison.Ordinal);
        // The expected texts locate an app by index and name, as in apps[1] ("Other").package, but
        // by index alone when the name itself is at fault.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
