/*
 * Tests the rating prompt, which waits for its delay, requests a review flow and launches it with
 * the ticket it got back. Most tests put a scripted service in the world to choose the answers and
 * count the calls; one uses the window service to see the real dialog. The service is registered
 * before LoadPrompt builds the scene.
 */
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class ReviewPromptTests
{
    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow)]
    [InlineData(ReviewErrorCode.PlayStoreNotFound)]
    public void AFailedRequest_NeverLaunchesTheFlow(ReviewErrorCode error)
    {
        using var world = new EngagementWorld();
        var service = new ScriptedReviewService { RequestResult = error };
        world.Runtime.AddService<IReviewService>(service);
        LoadPrompt(world, delay: 1f);

        // Two seconds remain after the request at one second, so a second request or a late launch
        // would show in the counts.
        world.Advance(3f);

        Assert.Equal(1, service.Requests);
        Assert.Empty(service.LaunchedWith);
    }

    [Fact]
    public void ASuccessfulRequest_LaunchesTheFlowWithItsTicket_AndLetsGoOfTheTicketWhenTheLaunchEnds()
    {
        using var world = new EngagementWorld();
        // Each answer is held back until FinishPending, so the ticket can be seen between the
        // steps. The launch is set to fail, which shows that the ticket is let go even then.
        var service = new ScriptedReviewService { FinishAtOnce = false, LaunchResult = ReviewErrorCode.ErrorLaunchingFlow };
        world.Runtime.AddService<IReviewService>(service);
        var prompt = LoadPrompt(world, delay: 1f);
        world.Advance(1.1f);

        service.FinishPending();
        world.Frames(2);
        var ticket = Assert.Single(service.LaunchedWith);
        Assert.NotNull(ticket);
        Assert.Same(ticket, TicketOf(prompt));

        service.FinishPending();
        world.Frames(2);
        Assert.Null(TicketOf(prompt));
        Assert.Equal(1, service.Requests);
    }

    [Theory]
    [InlineData(0f, 2, 1)]
    [InlineData(2f, 110, 0)]
    [InlineData(2f, 121, 1)]
    public void TheRequest_IsMadeTimeToDeploySecondsAfterTheStart(float delay, int frames, int requests)
    {
        using var world = new EngagementWorld();
        var service = new ScriptedReviewService();
        world.Runtime.AddService<IReviewService>(service);
        LoadPrompt(world, delay);

        world.Frames(frames);

        Assert.Equal(requests, service.Requests);
    }

    [Fact]
    public void WithTheWindowService_TheRatingDialogAppearsAfterTheDelay()
    {
        using var world = new EngagementWorld();
        var service = new WindowReviewService(world.Runtime, EngagementServices.AppName);
        world.Runtime.AddService<IReviewService>(service);
        LoadPrompt(world, delay: 3f);

        // The request goes out at about three seconds, but the window service answers only after
        // its own delay, so no dialog shows yet.
        world.Advance(3f);
        Assert.False(service.Dialog?.IsShowing ?? false);
        world.Advance(WindowReviewService.AnswerDelay + 0.1f);

        Assert.True(service.Dialog!.IsShowing);
    }

    /// <summary>
    /// The field is private and found by its name as text, so renaming it breaks this helper at run
    /// time, not at compile time.
    /// </summary>
    private static ReviewInfo? TicketOf(appreview prompt) =>
        (ReviewInfo?)typeof(appreview).GetField("_playReviewInfo", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(prompt);

    private static appreview LoadPrompt(EngagementWorld world, float delay)
    {
        appreview prompt = null!;
        world.Load(scene =>
        {
            prompt = scene.Create("Review Prompt").AddComponent<appreview>();
            prompt.timeTodeploy = delay;
        });
        return prompt;
    }
}
