/*
 * Checks how a store address and a package name become a details link: scheme, host and port are
 * kept, while the store's own path, query and fragment give way to the details path. The package
 * is percent-encoded, so an "&" becomes %26 and cannot begin a second parameter.
 */
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class StoreLinksTests
{
    [Theory]
    [InlineData("https://play.google.com", "com.quarrylight.embergolf", "https://play.google.com/store/apps/details?id=com.quarrylight.embergolf")]
    [InlineData("https://store.example:8443/shop/?ref=menu#top", "com.a.b", "https://store.example:8443/store/apps/details?id=com.a.b")]
    [InlineData("http://store.example", "a b&id=evil#x", "http://store.example/store/apps/details?id=a%20b%26id%3Devil%23x")]
    [InlineData("https://store.example", "名前", "https://store.example/store/apps/details?id=%E5%90%8D%E5%89%8D")]
    public void AppDetails_PutsThePackageEscapedUnderTheIdKeyOfTheDetailsPath(string store, string package, string expected) =>
        Assert.Equal(expected, StoreLinks.AppDetails(store, package));

    /// <summary>
    /// The cases are an empty text, a host without a scheme and a scheme without a host; each
    /// yields null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("play.google.com")]
    [InlineData("https://")]
    public void AppDetails_OfAStoreThatIsNoAddress_IsNothing(string store) => Assert.Null(StoreLinks.AppDetails(store, "com.a.b"));
}
