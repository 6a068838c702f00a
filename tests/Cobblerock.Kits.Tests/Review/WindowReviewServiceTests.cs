/*
 * Tests the review flow of WindowReviewService in a headless game, and the scripted service that
 * answers as told. The flow has two steps: a request ends after a delay with a ticket, and a
 * launch spends that ticket to show the rating dialog and ends when the player answers. Time
 * passes only when a test advances the world, so a call can be examined both before and after it
 * ends. The Ticket helper carries out the first step for tests about the second, and the Button
 * helper finds the dialog's controls by what they do.
 */
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Review;

namespace Cobblerock.Kits.Tests.Review;

public sealed class WindowReviewServiceTests
{
    [Fact]
    public void ARequest_FinishesAfterTheStoresAnswerDelay_WithATicket()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game");

        var request = service.RequestReviewFlow();
        Assert.False(request.IsDone);
        // Looks 0.1 s before the delay ends and then 0.1 s after it, which leaves room for frame
        // steps and rounding around the exact moment.
        world.Advance(WindowReviewService.AnswerDelay - 0.1f);
        Assert.False(request.IsDone);
        world.Advance(0.2f);

        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        Assert.NotNull(request.Result);
    }

    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow)]
    [InlineData(ReviewErrorCode.PlayStoreNotFound)]
    public void AChosenRequestError_EndsTheRequestWithItAndNoTicket(ReviewErrorCode error)
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game") { ForcedRequestError = error };

        var request = service.RequestReviewFlow();
        world.Advance(1f);

        Assert.Equal((true, error), (request.IsDone, request.Error));
        Assert.Null(request.Result);
    }

    [Fact]
    public void ALaunch_ShowsTheRatingDialogAboveTheGameUnderTheKeptRoot_AndEndsWhenThePlayerRates()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game");
        var ticket = Ticket(world, service);

        var launch = service.LaunchReviewFlow(ticket);
        world.Frames(1);

        var dialog = service.Dialog!;
        Assert.True(dialog.IsShowing);
        // Lying in the kept scene is what lets the dialog outlive a scene change, and its sort
        // order places it above the game's own canvases.
        Assert.Equal(SceneManager.KeptSceneName, dialog.GameObject.Scene!.Name);
        var canvas = dialog.GetComponentInChildren<Canvas>()!;
        Assert.Equal(WindowReviewService.DialogSortOrder, canvas.SortOrder);
        Assert.Contains("Enjoying Test Game?", canvas.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value));
        var submit = Button(dialog, nameof(RatingDialog.Submit));
        // Submitting is blocked until a star is chosen, so a launch cannot end with a rating that
        // was never given.
        Assert.False(submit.Interactable);

        world.Runtime.Ui.Click(Button(dialog, nameof(RatingDialog.Rate), 4));
        Assert.True(submit.Interactable);
        world.Runtime.Ui.Click(submit);

        // No time is advanced after the click: submitting ends the launch at once, unlike a
        // request, which waits for its delay.
        Assert.Equal((true, ReviewErrorCode.NoError), (launch.IsDone, launch.Error));
        Assert.False(canvas.GameObject.ActiveSelf);
        Assert.Contains(world.Log.Lines, line => line.Text == "Review: the player rated the game 4 of 5 stars");
    }

    [Fact]
    public void TheDialog_StaysAcrossASceneLoad_AndNotNowClosesIt()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game");
        var launch = service.LaunchReviewFlow(Ticket(world, service));
        // Index 1 is the second scene that ReviewWorld registers. Loading it replaces the first
        // one while the dialog is open, and the launch must still be waiting for the player
        // afterwards.
        world.Runtime.Scenes.LoadScene(1);
        world.Frames(2);

        Assert.True(service.Dialog!.IsShowing);
        world.Runtime.Ui.Click(Button(service.Dialog, nameof(RatingDialog.NotNow)));

        Assert.True(launch.IsDone);
        Assert.False(service.Dialog.IsShowing);
    }

    [Fact]
    public void ALaunchWithAUsedMissingOrForeignTicket_EndsWithTheLaunchError()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game");
        var other = new WindowReviewService(world.Runtime, "Other Game");
        var ticket = Ticket(world, service);
        // Spends the ticket, so the next launch with it is a second use. This dialog is still open
        // at the end, which is why the count of dialogs shown stays at 1 and not 0.
        service.LaunchReviewFlow(ticket);

        var again = service.LaunchReviewFlow(ticket);
        var none = service.LaunchReviewFlow(null);
        // The ticket is genuine but was issued by another service in the same world, and a service
        // accepts only its own.
        var foreign = service.LaunchReviewFlow(Ticket(world, other));
        world.Advance(1f);

        Assert.All([again, none, foreign], launch => Assert.Equal((true, ReviewErrorCode.ErrorLaunchingFlow), (launch.IsDone, launch.Error)));
        Assert.Equal(1, service.DialogsShown);
    }

    [Fact]
    public void AChosenLaunchError_EndsTheLaunchWithItAndShowsNothing()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game") { ForcedLaunchError = ReviewErrorCode.ErrorLaunchingFlow };

        var launch = service.LaunchReviewFlow(Ticket(world, service));
        world.Advance(1f);

        Assert.Equal((true, ReviewErrorCode.ErrorLaunchingFlow), (launch.IsDone, launch.Error));
        Assert.False(service.Dialog!.IsShowing);
        Assert.Equal(0, service.DialogsShown);
    }

    [Fact]
    public void PastTheDialogsOfARun_ALaunchEndsWithNoErrorAndShowsNothing()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game");
        service.LaunchReviewFlow(Ticket(world, service));
        world.Runtime.Ui.Click(Button(service.Dialog!, nameof(RatingDialog.NotNow)));

        // The ticket is fresh and valid, but the run has already shown its dialog. The launch
        // still reports NoError, so a caller cannot tell from the result whether the player saw
        // anything.
        var second = service.LaunchReviewFlow(Ticket(world, service));
        Assert.False(service.Dialog!.IsShowing);
        world.Advance(1f);

        Assert.Equal((true, ReviewErrorCode.NoError), (second.IsDone, second.Error));
        Assert.Equal(1, service.DialogsShown);
    }

    [Fact]
    public void CallsStillOpenWhenTheServicesObjectIsDestroyed_EndWithErrors()
    {
        using var world = new ReviewWorld();
        var service = new WindowReviewService(world.Runtime, "Test Game");
        var request = service.RequestReviewFlow();

        // The dialog's object exists before any launch, and open calls depend on it. Destroying it
        // ends the request at once with an error, so no caller waits forever; the request made
        // afterwards shows that the service recovers.
        world.Runtime.DestroyImmediate(service.Dialog!.GameObject);

        Assert.Equal((true, ReviewErrorCode.ErrorRequestingFlow), (request.IsDone, request.Error));
        var later = service.RequestReviewFlow();
        world.Advance(1f);
        Assert.Equal(ReviewErrorCode.NoError, later.Error);
    }

    [Fact]
    public void TheScriptedService_AnswersAsChosen_AtOnceOrWhenReleased()
    {
        var service = new ScriptedReviewService { RequestResult = ReviewErrorCode.PlayStoreNotFound };
        var failed = service.RequestReviewFlow();
        Assert.Equal((true, ReviewErrorCode.PlayStoreNotFound), (failed.IsDone, failed.Error));
        Assert.Null(failed.Result);

        service.RequestResult = ReviewErrorCode.NoError;
        service.FinishAtOnce = false;
        var held = service.RequestReviewFlow();
        Assert.False(held.IsDone);
        // The first request ended at once and is not pending, so one is held back, while Requests
        // counts both.
        Assert.Equal(1, service.PendingCount);
        service.FinishPending();

        Assert.NotNull(held.Result);
        Assert.Equal(2, service.Requests);
    }

    /// <summary>
    /// Runs a request to its end and hands over the ticket. It moves the world's time past the
    /// answer delay, and it suits only services without a forced request error, since such a
    /// request ends with no ticket.
    /// </summary>
    private static ReviewInfo Ticket(ReviewWorld world, WindowReviewService service)
    {
        var request = service.RequestReviewFlow();
        world.Advance(WindowReviewService.AnswerDelay + 0.1f);
        return request.Result!;
    }

    /// <summary>
    /// Finds a button by the operation it is bound to and the argument it passes, as the rating
    /// buttons share one operation and differ in their number. Equals compares the boxed numbers by
    /// value, and Single fails if no button or more than one matches.
    /// </summary>
    private static Button Button(RatingDialog dialog, string operation, object? argument = null) =>
        dialog.GameObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(button => button.OnClick.Bindings.Any(b => b.Operation == operation && Equals(b.Argument, argument)));
}
