/*
 * Tests native ads from the load request to the registration of the game objects that display
 * them. Each test gets a loader and two result lists from the Loader helper, starts a load, and
 * steps the world past it, after which either the ad or the failure message is in its list. The
 * later tests then register views on the loaded ad and check what is accepted, how clicks are
 * counted and what the network reports.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class NativeAdTests : IDisposable
{
    private const string NativeUnit = "ca-app-pub-3940256099942544/2247696110";

    private readonly AdsWorld _world = new();

    public NativeAdTests() => _world.Initialize();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The lists are filled by the event handlers, so they stay empty until the world has advanced
    /// past the load. Passing false skips ForNativeAd and yields a loader that asks for no format,
    /// which the failure test needs.
    /// </summary>
    private (AdLoader Loader, List<NativeAd> Loaded, List<string> Failures) Loader(bool forNativeAd = true)
    {
        var builder = new AdLoader.Builder(NativeUnit);
        var loader = (forNativeAd ? builder.ForNativeAd() : builder).Build();
        var loaded = new List<NativeAd>();
        var failures = new List<string>();
        loader.OnNativeAdLoaded += (sender, args) =>
        {
            // Handlers shared between loaders can tell them apart only by the sender, so it must
            // be this very loader.
            Assert.Same(loader, sender);
            loaded.Add(args.NativeAd);
        };
        loader.OnAdFailedToLoad += (_, args) => failures.Add(args.LoadAdError.Message);
        return (loader, loaded, failures);
    }

    [Fact]
    public void A_loaded_native_ad_carries_its_assets()
    {
        var (loader, loaded, failures) = Loader();
        loader.LoadAd(new AdRequest());

        _world.AdvancePastLoad();

        var ad = Assert.Single(loaded);
        Assert.Empty(failures);
        Assert.True(ad.IsTestAd);
        // Checks only that the texts are present, so the wording of the test ads may change
        // freely.
        Assert.False(string.IsNullOrEmpty(ad.GetHeadlineText()));
        Assert.False(string.IsNullOrEmpty(ad.GetBodyText()));
        Assert.False(string.IsNullOrEmpty(ad.GetCallToActionText()));
        Assert.False(string.IsNullOrEmpty(ad.GetAdvertiserText()));
        Assert.NotEqual(ImageIcon.None, ad.GetIconImage().Icon);
    }

    [Theory]
    [InlineData(false, true, "No fill.")]
    [InlineData(true, false, "Invalid request: the ad loader asks for no ad format.")]
    public void A_load_that_returns_no_ad_reports_why(bool fill, bool forNativeAd, string message)
    {
        // Set before LoadAd so that it applies to this request. In the second case fill is
        // available, so the missing format alone causes the failure.
        _world.Network.Settings.Fill = fill;
        var (loader, loaded, failures) = Loader(forNativeAd);
        loader.LoadAd(new AdRequest());

        _world.AdvancePastLoad();

        Assert.Empty(loaded);
        Assert.Equal([message], failures);
    }

    [Fact]
    public void Registered_views_with_a_button_report_clicks_once_each_however_often_they_are_registered()
    {
        var (loader, loaded, _) = Loader();
        var clicks = 0;
        // Clicks are counted twice over, by the loader's event here and by the ad's own
        // ClickCount, and both must say 1.
        loader.OnNativeAdClicked += (_, _) => clicks++;
        loader.LoadAd(new AdRequest());
        _world.AdvancePastLoad();
        var ad = loaded[0];
        var scene = _world.Runtime.Scenes.ActiveScene!;
        var canvas = scene.Create("Panel");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var headline = canvas.CreateChild("Headline");
        // Only this view gets a Button; the headline stays a bare object and is still accepted for
        // registration.
        var callToAction = canvas.CreateChild("CallToAction");
        callToAction.AddComponent<RectTransform>().Place(new(0.5f, 0.5f), default, new(300f, 100f));
        callToAction.AddComponent<Image>();
        var button = callToAction.AddComponent<Button>();

        Assert.True(ad.RegisterHeadlineTextGameObject(headline));
        Assert.True(ad.RegisterCallToActionGameObject(callToAction));
        // Registers the same view a second time on purpose. If that added another click handler,
        // the single click below would count as 2, and the view would appear twice in
        // RegisteredViews.
        Assert.True(ad.RegisterCallToActionGameObject(callToAction));
        _world.Click(button);
        _world.Frames(1);

        Assert.Equal(1, clicks);
        Assert.Equal(1, ad.ClickCount);
        // Views are listed in the order of their first registration, each with its role and its
        // object.
        Assert.Equal([("headline", headline), ("call to action", callToAction)], ad.RegisteredViews);
        Assert.Contains(_world.Network.DescribeAds(), status => status is { Kind: AdKind.Native, OnScreen: true });
    }

    [Fact]
    public void A_released_native_ad_takes_no_more_views()
    {
        var (loader, loaded, _) = Loader();
        loader.LoadAd(new AdRequest());
        _world.AdvancePastLoad();
        var ad = loaded[0];
        // The view is alive, so the refusal below can come only from the released ad.
        var view = _world.Runtime.Scenes.ActiveScene!.Create("Icon");

        ad.Destroy();

        Assert.True(ad.IsDestroyed);
        Assert.False(ad.RegisterIconImageGameObject(view));
        Assert.DoesNotContain(_world.Network.DescribeAds(), status => status.Kind == AdKind.Native);
    }

    [Fact]
    public void A_destroyed_view_is_refused()
    {
        var (loader, loaded, _) = Loader();
        loader.LoadAd(new AdRequest());
        _world.AdvancePastLoad();
        var view = _world.Runtime.Scenes.ActiveScene!.Create("Body");
        // Takes effect at once, with no frame needed, so the view is already dead when it is
        // offered to the ad.
        _world.Runtime.DestroyImmediate(view);

        Assert.False(loaded[0].RegisterBodyTextGameObject(view));
        // The list version returns how many views it accepted, so a destroyed one gives 0 and no
        // exception.
        Assert.Equal(0, loaded[0].RegisterImageGameObjects(new List<GameObject> { view }));
    }
}
