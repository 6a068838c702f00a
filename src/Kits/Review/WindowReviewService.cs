using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Review;

/// <summary>
/// Stand-in for the store's review service: a request is answered after a short wait, and a
/// launch shows an in-window rating dialog above everything else, under the kept root so a scene
/// change does not take it away. As the store does, it shows the dialog only a few times and then
/// lets launches finish quietly. Scripts and tests can choose the error codes the calls end with.
/// </summary>
public sealed class WindowReviewService : IReviewService
{
    /// <summary>Above the game's screens and its full-screen pop-ups.</summary>
    public const int DialogSortOrder = 1100;

    /// <summary>Real seconds the store takes to answer a request or a refused launch.</summary>
    public const float AnswerDelay = 0.4f;

    private readonly GameRuntime _runtime;
    private readonly string _appName;
    private RatingDialog? _dialog;

    public WindowReviewService(GameRuntime runtime, string appName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        _runtime = runtime;
        _appName = appName;
        runtime.DisplayTexts.AddRange([RatingDialogView.Title(appName), RatingDialogView.Prompt, RatingDialogView.SubmitLabel, RatingDialogView.NotNowLabel]);
    }

    /// <summary>When set, every request ends with this code (a code other than no error hands out no ticket).</summary>
    public ReviewErrorCode? ForcedRequestError { get; set; }

    /// <summary>When set to an error, launches end with it and show nothing.</summary>
    public ReviewErrorCode? ForcedLaunchError { get; set; }

    /// <summary>How many times a run may show the dialog; later launches end with no error and show nothing.</summary>
    public int DialogsPerRun { get; set; } = 1;

    public int DialogsShown { get; private set; }

    /// <summary>The dialog's behaviour once the service has been used; null before.</summary>
    public RatingDialog? Dialog => _dialog is { IsAlive: true } ? _dialog : null;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var request = new ReviewOperation<ReviewInfo>();
        Host().FinishLater(request, ForcedRequestError ?? ReviewErrorCode.NoError, AnswerDelay, this);
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? ticket)
    {
        var launch = new ReviewOperation();
        var host = Host();
        if (ticket is null || ticket.Used || ticket.Issuer != this)
        {
            _runtime.Log.Warning("Review: launch refused, the ticket is missing, used or from another service");
            host.FinishLater(launch, ReviewErrorCode.ErrorLaunchingFlow, AnswerDelay, this);
            return launch;
        }

        ticket.Used = true;
        if (ForcedLaunchError is { } forced && forced != ReviewErrorCode.NoError)
        {
            host.FinishLater(launch, forced, AnswerDelay, this);
            return launch;
        }

        if (host.IsShowing || DialogsShown >= DialogsPerRun)
        {
            host.FinishLater(launch, ReviewErrorCode.NoError, AnswerDelay, this);
            return launch;
        }

        DialogsShown++;
        host.Show(launch);
        return launch;
    }

    private RatingDialog Host()
    {
        if (_dialog is { IsAlive: true } live)
        {
            return live;
        }

        var root = _runtime.Scenes.Kept.Create("Review Service");
        _dialog = root.AddComponent<RatingDialog>();
        RatingDialogView.Build(root, _dialog, _appName, DialogSortOrder);
        return _dialog;
    }
}
