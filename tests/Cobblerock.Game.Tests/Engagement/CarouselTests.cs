/*
 * Tests the looping card carousel: which catalogue entries become cards, how the strip glides and
 * snaps, how cards move round the loop, and what is saved and restored. A test loads a
 * CarouselFixture into an EngagementWorld, acts through the carousel's methods or a simulated
 * finger, advances frames or seconds, and then compares positions. Two numbers recur: card homes
 * lie 305 apart, and a card more than 900 from the centre is a candidate for moving over by one
 * loop length, which is the number of cards times their spacing. The target card's index is
 * minButtonNum, and it is also what goes into the preferences.
 */
using System.Numerics;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Ads;
using static Cobblerock.Game.Tests.Engagement.CarouselFixture;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class CarouselTests
{
    [Theory]
    [InlineData(false, new[] { "Game 0", "Game 2", "Game 3" })]
    [InlineData(true, new[] { "Game 2" })]
    public void Cards_SkipThisGame_AndInTheChildListEveryEntryNotMarkedForIt(bool childList, string[] expected)
    {
        using var world = new EngagementWorld();
        // Entries 1 and 2 are marked for children and entry 1 then becomes this game itself. The
        // ordinary list therefore drops entry 1 alone, while the child list keeps entry 2 alone.
        var data = Catalogue(4, childList, childApps: i => i is 1 or 2);
        data.AppList[1].AppPackage = OwnPackage;

        var fixture = Load(world, data);

        Assert.Equal(expected, fixture.CardNames());
        Assert.Equal(expected.Length, fixture.Carousel.PageIndicators.Count);
        Assert.Equal(data.AppList.Where(a => expected.Contains(a.AppName)).Select(a => a.AppPackage), fixture.Carousel.Page.Select(c => c.GetComponent<CrossPromoItem>()!.AppPackage));
        // Homes are numbered by card and not by catalogue entry, so a skipped game leaves no gap:
        // Game 2 stands at 305.
        Assert.Equal(Enumerable.Range(0, expected.Length).Select(k => k * Step), fixture.Carousel.Page.Select(c => c.Position.X));
    }

    [Fact]
    public void NoCardToShow_LeavesTheStripAlone_AndSavesNothing()
    {
        using var world = new EngagementWorld();
        // A child list in which no entry is marked yields no cards at all.
        var data = Catalogue(2, childList: true);
        var fixture = Load(world, data);
        // No card position matches 123, so any snapping or gliding would show.
        fixture.Strip.Position = new Vector2(123, 0);

        world.Advance(1);

        Assert.Empty(fixture.Carousel.Page);
        Assert.Equal(123f, fixture.StripX);
        Assert.False(world.Prefs.HasKey(ScrolRectSnapLoop.StartKey));
    }

    [Theory]
    [InlineData(nameof(ScrolRectSnapLoop.Next), 2, 0)]
    [InlineData(nameof(ScrolRectSnapLoop.Next), 0, 1)]
    [InlineData(nameof(ScrolRectSnapLoop.Pre), 0, 2)]
    [InlineData(nameof(ScrolRectSnapLoop.Pre), 2, 1)]
    [InlineData(nameof(ScrolRectSnapLoop.ClickOnInstalBtn), 2, 0)]
    public void NextAndPre_WrapAroundTheEnds_AndTheStripSettlesOnTheChosenCard(string operation, int from, int expected)
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3));
        fixture.Carousel.GotoBtn(from);
        // Each frame covers 1/60 of what is left, so a glide over 610 units needs about 286 frames
        // to come within the 5 units at which it snaps; the long wait lets it finish.
        world.Advance(8);

        typeof(ScrolRectSnapLoop).GetMethod(operation)!.Invoke(fixture.Carousel, null);
        world.Advance(8);

        Assert.Equal(expected, fixture.Carousel.minButtonNum);
        // An explicit choice switches off the search for the nearest card, which would otherwise
        // pick the target itself.
        Assert.False(fixture.Carousel.TargetNearestBtn);
        // Compared with where the card stands now, so the check does not depend on the card being
        // at its home.
        Assert.Equal(-fixture.Card(expected).Position.X, fixture.StripX);
        Assert.Equal(expected, world.Prefs.GetInt(ScrolRectSnapLoop.StartKey));
    }

    [Theory]
    [InlineData(2, -152.5f, 1)]
    [InlineData(3, -457.5f, 2)]
    [InlineData(3, -152.5f, 1)]
    public void CardsEquallyNearTheCentre_TheHigherIndexBecomesTheTarget(int cards, float stripX, int expected)
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(cards));
        world.Frames(1);
        // A drag in progress keeps the carousel from gliding, so the strip is still at the given
        // place when the distances are measured.
        fixture.Carousel.BeginDrag();
        fixture.Strip.Position = new Vector2(stripX, 0);

        world.Frames(1);

        // Proves that the tie is real: at -152.5, cards 0 and 1 are both 152.5 away, and at -457.5
        // so are cards 1 and 2.
        Assert.Equal(fixture.Carousel.distance[expected - 1], fixture.Carousel.distance[expected]);
        Assert.Equal(expected, fixture.Carousel.minButtonNum);
    }

    [Theory]
    [InlineData(5.1f, false)]
    [InlineData(5f, true)]
    [InlineData(-4.9f, true)]
    public void Glide_StopsExactlyOnTheTarget_OnceWithinFiveUnits(float offset, bool snaps)
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3));
        world.Frames(1);
        // The target is fixed first and the strip then put a known distance from it. From 5.1 away
        // one frame leaves 5.1 x 59/60 = 5.015, which is still a glide, whereas 5 and -4.9 land on
        // the target itself.
        fixture.Carousel.GotoBtn(1);
        var target = -Step;
        fixture.Strip.Position = new Vector2(target + offset, 0);

        world.Frames(1);

        // One frame of a glide covers 1/60 of the way.
        var expected = snaps ? target : target + (offset * 59f / 60f);
        Assert.Equal(expected, fixture.StripX, 3);
    }

    [Fact]
    public void WhileDragging_TheStripFollowsTheFingerOnly_AndAfterTheDragItSettlesOnTheNearestCard()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(4));
        world.Advance(1);

        // Four moves of -50 put the strip at -200 with the finger still down. Card 1 is then 105
        // from the centre and card 0 is 200, so card 1 is chosen and saved although the strip does
        // not move towards it.
        world.DragBy(ScreenCentre, new Vector2(-50, 0), moves: 4);
        world.Advance(2);

        Assert.True(fixture.Carousel.isdraging);
        Assert.Equal(-200f, fixture.StripX);
        Assert.Equal(1, fixture.Carousel.minButtonNum);
        Assert.Equal(1, world.Prefs.GetInt(ScrolRectSnapLoop.StartKey));

        world.Release();
        world.Frames(1);
        Assert.False(fixture.Carousel.isdraging);
        // One frame of the glide covers 1/60 of the remaining 105, about 1.75 units, so the strip
        // has left -200 without having arrived.
        Assert.InRange(fixture.StripX, -305f, -200.1f);

        world.Advance(8);
        Assert.Equal(-Step, fixture.StripX);
        Assert.Equal(1, fixture.Carousel.minButtonNum);
    }

    [Fact]
    public void DraggingPastTheFirstCard_BringsTheLastCardInFromTheOtherSide()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(4));
        world.Advance(1);

        // Eight moves of 50 bring the strip to 400. One loop of 4 x 305 = 1220 back from its home
        // at 915, card 3 stands at -305, just 95 from the centre, while card 0 is 400 away.
        world.DragBy(ScreenCentre, new Vector2(50, 0), moves: 8);
        world.Release();
        world.Advance(8);

        // Card 3 left its place at 3 x 305 for the slot before card 0, and the strip settled on it there.
        Assert.Equal(-Step, fixture.Card(3).Position.X);
        Assert.Equal(3, fixture.Carousel.minButtonNum);
        Assert.Equal(Step, fixture.StripX);
    }

    [Fact]
    public void AStripLongerThanTwiceTheLoopValue_MovesEachCardOverOnce_NotToAndFroEveryFrame()
    {
        using var world = new EngagementWorld();
        // Six cards 340 wide make a loop of 2070: a card 955 from the centre is past 900 on one side and past it again once moved.
        var fixture = Load(world, Catalogue(6), cardWidth: 340f);
        world.Frames(1);
        fixture.Carousel.BeginDrag();
        fixture.Strip.Position = new Vector2(-1300, 0);

        // Two frames let the cards find their places. The five that follow are an odd number, so a
        // card that changed sides each frame would be caught on the other side.
        world.Frames(2);
        var settled = fixture.Carousel.Page.Select(c => c.Position.X).ToArray();
        world.Frames(5);

        Assert.Equal(settled, fixture.Carousel.Page.Select(c => c.Position.X));
        // With the strip at -1300, card 0 would be 1300 to the left and so stands at 2070, 770 to
        // the right. Card 1 is 955 to the left, but at 345 + 2070 = 2415 it would be 1115 to the
        // right, so it keeps its home at 345.
        Assert.Equal([2070f, 345f, 690f, 1035f, 1380f, 1725f], settled);
    }

    [Fact]
    public void TheTargetCard_IsSavedEveryFrame()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3));
        world.Frames(1);

        fixture.Carousel.GotoBtn(2);
        world.Frames(1);

        Assert.Equal(2, world.Prefs.GetInt(ScrolRectSnapLoop.StartKey));
        // After one frame the strip is still on its way, so the save did not wait for it to
        // arrive.
        Assert.NotEqual(-2 * Step, fixture.StripX);
    }

    [Fact]
    public void TheSavedCard_PlacesTheStripAfterARestartOfTheApp()
    {
        var folder = Directory.CreateTempSubdirectory("cobblerock-carousel-");
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.db");
            var log = new GameLog { EchoToStandardError = false };
            using (var first = new EngagementWorld(prefs: new SqlitePreferenceStore(path, log)))
            {
                var fixture = Load(first, Catalogue(4));
                first.Frames(1);
                fixture.Carousel.Next();
                fixture.Carousel.Next();
                first.Advance(8);
                Assert.Equal(-2 * Step, fixture.StripX);
            }

            using var second = new EngagementWorld(prefs: new SqlitePreferenceStore(path, log));
            var again = Load(second, Catalogue(4));

            Assert.Equal(2, again.Carousel.startPage);
            // No frame has run in the second world yet: loading alone puts the strip on the saved
            // card, without a glide from card 0.
            Assert.Equal(-2 * Step, again.StripX);
            second.Advance(2);
            Assert.Equal(2, again.Carousel.minButtonNum);
            Assert.Equal(-2 * Step, again.StripX);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(-1, 3)]
    public void ASavedCardBeyondTheCards_CountsRoundTheLoop(int saved, int expected)
    {
        using var world = new EngagementWorld();
        // Has to be set before the load, which is when the carousel reads it. With four cards, 5
        // counts as 5 - 4 = 1 and -1 as -1 + 4 = 3; a plain % would leave -1 negative.
        world.Prefs.SetInt(ScrolRectSnapLoop.StartKey, saved);
        var fixture = Load(world, Catalogue(4));

        world.Advance(1);

        Assert.Equal(-expected * Step, fixture.StripX);
        Assert.Equal(expected, fixture.Carousel.minButtonNum);
    }

    [Fact]
    public void Reactivation_PutsTheCardsHome_AndTheStripOnTheSavedCard()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(4));
        world.Advance(1);
        world.DragBy(ScreenCentre, new Vector2(50, 0), moves: 8);
        world.Release();
        world.Advance(8);
        Assert.Equal(-Step, fixture.Card(3).Position.X);

        fixture.Host.SetActive(false);
        world.Frames(1);
        fixture.Host.SetActive(true);

        // Checked before another frame runs, so the activation itself must put the cards home.
        // Card 3 goes back from -305 to 915, and the strip has to follow from 305 to -915 to stay
        // on it.
        Assert.Equal(Enumerable.Range(0, 4).Select(k => k * Step), fixture.Carousel.Page.Select(c => c.Position.X));
        Assert.Equal(-3 * Step, fixture.StripX);
        Assert.Equal(Step, fixture.Carousel._pageDistance);
        world.Advance(2);
        Assert.Equal(-3 * Step, fixture.StripX);
        // Activating a second time must not create the cards again.
        Assert.Equal(4, fixture.Carousel.Page.Count);
    }

    [Fact]
    public void ReactivatedInTheMiddleOfAFrame_MeasuresTheCardsWhereTheyAreNow()
    {
        using var world = new EngagementWorld();
        ActivatesInItsTick switcher = null!;
        // The switcher is added to the canvas ahead of the carousel, so its tick activates the
        // host before the carousel's own tick in the same frame.
        var fixture = Load(world, Catalogue(4), beforeCarousel: canvas => switcher = canvas.AddComponent<ActivatesInItsTick>());
        world.Advance(1);
        world.DragBy(ScreenCentre, new Vector2(50, 0), moves: 8);
        world.Release();
        world.Advance(8);
        fixture.Host.SetActive(false);
        world.Frames(1);

        switcher.Target = fixture.Host;
        world.Frames(1);

        // Back home with the strip on card 3, card 0 lies 915 to the left and moves over in this very frame;
        // measured where the cards were before the activation, nothing would have moved yet.
        Assert.Equal([1220f, 305f, 610f, 915f], fixture.Carousel.Page.Select(c => c.Position.X));
        Assert.Equal(3, fixture.Carousel.minButtonNum);
    }

    [Fact]
    public void GotoBtn_IgnoresAnIndexThatNamesNoCard()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3));
        world.Frames(1);

        // With three cards the valid indexes are 0 to 2, so 3 is the first one past the end. The
        // call leaves the target and the nearest-card search as they were, and logs the refusal.
        fixture.Carousel.GotoBtn(3);
        world.Advance(1);

        Assert.Equal(0, fixture.Carousel.minButtonNum);
        Assert.True(fixture.Carousel.TargetNearestBtn);
        Assert.Contains(world.AllLogTexts, line => line.Contains("there is no card 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Indicators_MarkTheTargetCard_InARowCentredInTheirHolder()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3));
        fixture.Carousel.GotoBtn(1);
        world.Frames(1);

        // The chosen card's indicator takes the wider selected size. The row starts at -50, so the
        // first dot spans -50 to -34, the second -20 to 20 and the third 34 to 50.
        var dots = fixture.Carousel.PageIndicators;
        Assert.Equal([16f, 40f, 16f], dots.Select(d => d.Rect!.Size.X));
        Assert.Equal(fixture.Carousel.CrossPromoData!.Selected.Color, dots[1].Color);
        Assert.Equal(fixture.Carousel.CrossPromoData.Unselected.Color, dots[0].Color);
        // 16 + 14 + 40 + 14 + 16 = 100 wide, centred: middles at -42, 0, 42.
        Assert.Equal([-42f, 0f, 42f], dots.Select(d => d.Rect!.Position.X));
    }

    [Theory]
    [InlineData(true, false, 1.9f)]
    [InlineData(true, true, 2.1f)]
    [InlineData(false, false, 3f)]
    public void CloseButton_ShowsTwoSecondsAfterActivation_OnlyInTheFullScreenVariant(bool fullScreen, bool visible, float after)
    {
        // The first two rows lie on either side of two seconds; the third waits longer still to
        // show that without the full-screen variant the button stays hidden.
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3), fullScreen);
        Assert.False(fixture.CloseButton!.ActiveSelf);

        world.Advance(after - EngagementWorld.Frame);

        Assert.Equal(visible, fixture.CloseButton.ActiveSelf);
    }

    [Fact]
    public void CloseButton_OfAQuickReactivation_WaitsItsOwnTwoSeconds()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3), fullScreen: true);
        world.Advance(1);
        fixture.Host.SetActive(false);
        world.Advance(0.5f);
        fixture.Host.SetActive(true);

        // The second activation came 1.5 s after the first, so this is 3 s after the first and 1.5
        // s after the second. A timer left over from the first would have shown the button at 2 s;
        // the second's own is due at 3.5 s, before the last check at 3.6 s.
        world.Advance(1.5f);
        Assert.False(fixture.CloseButton!.ActiveSelf);
        world.Advance(0.6f);
        Assert.True(fixture.CloseButton.ActiveSelf);
    }

    [Fact]
    public void InstallButton_OpensTheCardsStorePage_AndMovesTheCarouselOn()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(3));
        world.Frames(1);

        // Goes through a simulated click on the centred card, so the button's wiring is tested
        // along with the handler; the result confirms that the click landed.
        Assert.True(world.Click(fixture.Card(0).GetComponent<CrossPromoItem>()!.DownloadAppbtn!));

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.test.game0"], world.Runtime.App.OpenedUrls);
        Assert.Equal(1, fixture.Carousel.minButtonNum);
    }

    [Fact]
    public void InstallButton_OfAStoreThatIsNotWebAddress_IsRefusedWithALogLine()
    {
        using var world = new EngagementWorld();
        var fixture = Load(world, Catalogue(1));
        world.Frames(1);
        var item = fixture.Card(0).GetComponent<CrossPromoItem>()!;
        // Changes this one card after it was made. The handler must check the address when
        // pressed, and opens nothing if the scheme is not allowed.
        item.StoreAddress = "file:///etc";

        item.DownLoadNow();

        Assert.Empty(world.Runtime.App.OpenedUrls);
        Assert.Contains(world.Log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("only http and https", StringComparison.Ordinal));
    }

    /// <summary>
    /// Activates its target from within a frame, which a test cannot do between calls to Frames.
    /// The target is cleared afterwards, so each assignment acts once and later ticks do nothing.
    /// </summary>
    private sealed class ActivatesInItsTick : Engine.Core.Behaviour
    {
        public Engine.Core.GameObject? Target;

        protected override void Update()
        {
            Target?.SetActive(true);
            Target = null;
        }
    }
}
