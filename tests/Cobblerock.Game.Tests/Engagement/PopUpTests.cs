/*
 * Covers the full-screen carousel pop-up and the owner object that times it. LoadMenu adds the
 * shipped engagement parts to a new scene and returns the owner that came with that scene; the
 * tests then advance the clock past the five-second wait for the pop-up and the two-second wait
 * for its close button. The first owner is kept across scene loads and held in a static Instance,
 * so loading the menu twice in one world is how a return to the menu is played out.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class PopUpTests
{
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.05f, true)]
    public void FullScreenCarousel_ShowsFiveSecondsAfterItsOwnerWakes(float after, bool shown)
    {
        using var world = new EngagementWorld();
        var owner = LoadMenu(world);

        // The cases sit on either side of five seconds: just under 4.9 must leave the pop-up
        // hidden, just under 5.05 must show it.
        world.Advance(after - EngagementWorld.Frame);

        Assert.Equal(shown, owner.FullSizeAd!.ActiveSelf);
    }

    [Fact]
    public void Owner_SurvivesSceneLoads_AndALaterCopyRemovesItself_SoThePopUpComesOncePerRun()
    {
        using var world = new EngagementWorld();
        var owner = LoadMenu(world);
        world.Advance(5.1f);
        // The pop-up is hidden by hand, so if it is active at the end something must have shown it
        // again.
        owner.FullSizeAd!.SetActive(false);

        var copy = LoadMenu(world);
        // Six seconds is more than a new owner would need, so a copy that had lived on or
        // restarted the wait would be caught.
        world.Advance(6f);

        Assert.Same(owner, ShowCrossPromInt.Instance);
        Assert.True(owner.IsAlive);
        Assert.Equal(SceneManager.KeptSceneName, owner.GameObject.Scene!.Name);
        Assert.False(copy.IsAlive);
        Assert.False(owner.FullSizeAd.ActiveSelf);
    }

    [Fact]
    public void AnExplicitRequest_ShowsThePopUpAgainFiveSecondsLater()
    {
        using var world = new EngagementWorld();
        var owner = LoadMenu(world);
        world.Advance(5.1f);
        owner.FullSizeAd!.SetActive(false);

        owner.ShowCrossPromInterstitial();
        // The wait starts afresh at the request: still hidden after 4.9 seconds, shown by 5.1.
        world.Advance(4.9f);
        Assert.False(owner.FullSizeAd.ActiveSelf);
        world.Advance(0.2f);
        Assert.True(owner.FullSizeAd.ActiveSelf);
    }

    [Fact]
    public void FullScreenCards_TakeTheScreenSizeMeasuredWhenTheOwnerWoke()
    {
        using var world = new EngagementWorld();
        // The size must be set before the load, because the owner measures the screen as it wakes.
        world.Runtime.ScreenSize = new Vector2(1280, 720);
        var owner = LoadMenu(world);
        world.Advance(5.1f);

        var carousel = owner.FullSizeAd!.GetComponentInChildren<ScrolRectSnapLoop>()!;
        Assert.Equal(new Vector2(1280, 720), owner._cScale);
        Assert.Equal(new Vector2(1280, 720), owner._canasScale!.ReferenceResolution);
        Assert.Equal(1280, carousel._pagewidth);
        Assert.Equal(720, carousel._pageHeight);
        Assert.Equal(3f * 1280, carousel.loopValue);
        Assert.All(carousel.Page, card => Assert.Equal(new Vector2(1280, 720), card.Size));
        // The distance between pages is the card's width plus a gap of 5: 1280 + 5 = 1285. The
        // loop value above is three plain widths, 3840, without gaps.
        Assert.Equal(1285, carousel._pageDistance);
    }

    [Fact]
    public void CloseButton_AppearsTwoSecondsAfterThePopUp_AndClosesIt()
    {
        using var world = new EngagementWorld();
        var owner = LoadMenu(world);
        world.Advance(5.1f);
        var carousel = owner.FullSizeAd!.GetComponentInChildren<ScrolRectSnapLoop>()!;
        var close = carousel.CloseBtn!;
        // The pop-up has already been up for about 0.1 seconds, so the two checks fall near 1.9
        // and 2.2 seconds of its life.
        world.Advance(1.8f);
        Assert.False(close.ActiveSelf);
        world.Advance(0.3f);
        Assert.True(close.ActiveSelf);

        Assert.True(world.Click(close.GetComponent<Button>()!));

        Assert.False(owner.FullSizeAd.ActiveSelf);
    }

    [Fact]
    public void CloseButton_AppearsInRealTime_SoAPopUpOverAPausedGameCanBeClosed()
    {
        using var world = new EngagementWorld();
        var owner = LoadMenu(world);
        world.Advance(5.1f);
        var close = owner.FullSizeAd!.GetComponentInChildren<ScrolRectSnapLoop>()!.CloseBtn!;

        // Game time is stopped only once the pop-up is up, so the button's two seconds must be
        // counted on a clock that ignores the time scale.
        world.Runtime.Clock.TimeScale = 0f;
        world.Advance(2.1f);

        Assert.True(close.ActiveSelf);
        Assert.True(world.Click(close.GetComponent<Button>()!));
        Assert.False(owner.FullSizeAd.ActiveSelf);
    }

    /// <summary>
    /// Roots of the active scene are searched before the kept ones. After a second load both may
    /// hold an owner, and the new copy has to be found first, or the test of later copies would
    /// compare the first owner with itself.
    /// </summary>
    private static ShowCrossPromInt LoadMenu(EngagementWorld world)
    {
        world.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            Game.Scenes.EngagementSceneParts.AddTo(scene, canvas, GameContent.Shipped.CrossPromotion);
        });
        // The scene's own owner: still in the scene when it is a copy, moved to the kept root when it took over.
        return world.Runtime.Scenes.ActiveScene!.RootObjects
            .Concat(world.Runtime.Scenes.Kept.RootObjects)
            .Select(root => root.GetComponent<ShowCrossPromInt>())
            .First(owner => owner is not null)!;
    }
}
