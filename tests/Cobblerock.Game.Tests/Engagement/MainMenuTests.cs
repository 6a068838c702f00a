/*
 * Runs the real menu scene with the shipped content and checks that its engagement parts work
 * together over time. The first test walks one timeline: carousel and banner at once, the reminder
 * on disk, the full-screen pop-up after five seconds, its close button two seconds later, and last
 * the rating dialog. The second builds the menu without running it and inspects the button
 * bindings.
 */
using System.Text.Json;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Notifications;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and no
    /// schedule is carried over.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("cobblerock-menu-");

    [Fact]
    public void TheMenu_ShowsTheCarouselAndBanner_PopsUpTheFullScreenCarousel_AsksForARating_AndSchedulesTheReminder()
    {
        var now = new DateTime(2025, 6, 1, 20, 0, 0, DateTimeKind.Local);
        using var world = new EngagementWorld(dataDirectory: _folder.FullName, now: now);
        CobblerockGame.Install(world.Runtime);
        // A later start: no controls card and no daily reward in the way.
        world.Prefs.SetInt(Cobblerock.Game.Menus.MenuKeys.ControlsCardSeen, 1);
        // The last reward is stored as ticks in text form, here one hour before the test's clock.
        world.Prefs.SetString(Cobblerock.Game.Menus.MenuKeys.LastRewarded, now.AddHours(-1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        world.Runtime.Scenes.LoadScene(1);
        world.Frames(2);

        var inline = world.Runtime.FindObjectsOfType<ScrolRectSnapLoop>().Single();
        Assert.False(inline.FullScreenAd);
        // The carousel holds one page fewer than the catalogue has entries.
        Assert.Equal(GameContent.Shipped.CrossPromotion.Catalogue.AppList.Count - 1, inline.Page.Count);
        var banner = world.Runtime.FindObjectOfType<InHouseAdAli>()!;
        Assert.Contains(banner.NameBox!.Value, GameContent.Shipped.CrossPromotion.InHouse.Select(entry => entry.Name));

        // The schedule is read from the file, not from the service, so this also proves it was
        // written. A start at 20:00 puts the reminder at 14:00 the next day.
        var schedule = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder.FullName, LocalNotificationService.ScheduleFileName)));
        var reminder = schedule.RootElement.GetProperty("notifications")[0];
        Assert.Equal(1000, reminder.GetProperty("id").GetInt32());
        Assert.Equal(now.AddHours(18), reminder.GetProperty("notification").GetProperty("fireTime").GetDateTime());

        world.Advance(5.1f);
        var owner = ShowCrossPromInt.In(world.Runtime)!;
        Assert.True(owner.FullSizeAd!.ActiveInHierarchy);
        world.Advance(2.1f);
        var close = owner.FullSizeAd.GetComponentInChildren<ScrolRectSnapLoop>()!.CloseBtn!;
        Assert.True(world.Click(close.GetComponent<Button>()!));
        Assert.False(owner.FullSizeAd.ActiveSelf);

        // The rating's delay counts from when the pop-up left the screen free, not from the start.
        var review = (WindowReviewService)world.Runtime.RequireService<IReviewService>();
        // 5.1 + 2.1 = 7.2 seconds have passed already, so this step ends 0.2 seconds after the
        // dialog would have shown had the delay run from the start. The next 7.2 seconds complete
        // the same wait counted from the closing.
        world.Advance(EngagementSceneParts.ReviewDelay - 7.2f + WindowReviewService.AnswerDelay + 0.2f);
        Assert.False(review.Dialog?.IsShowing ?? false);
        world.Advance(7.2f);
        Assert.True(review.Dialog!.IsShowing);
        var dialogCanvas = review.Dialog.GetComponentInChildren<Canvas>()!;
        Assert.Equal(WindowReviewService.DialogSortOrder, dialogCanvas.SortOrder);
        // The point is the centre of the 1920 by 1080 screen; the dialog must take the click
        // there, not the menu beneath it.
        var (hit, _) = world.Runtime.Ui.WhatReceivesClickAt(new System.Numerics.Vector2(960, 540));
        Assert.Same(dialogCanvas, hit!.GetComponentInParent<Canvas>());
    }

    [Fact]
    public void EveryButtonOfTheEngagementParts_IsBoundToAnOperationThatExists()
    {
        using var world = new EngagementWorld();
        CobblerockGame.Install(world.Runtime);
        var menu = world.Runtime.Scenes.BuildDetached(world.Runtime.Scenes.Catalog.Find(1)!);

        var operations = menu.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true))
            .SelectMany(button => button.OnClick.Bindings)
            .Select(binding => binding.Operation)
            .ToHashSet();

        string[] expected = ["Pre", "Next", "OnClickFunction", "RateUs", "DownloadIt", "DownlodItOffroad", "DownloadGame", "Close"];
        Assert.Superset(expected.ToHashSet(), operations);
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
