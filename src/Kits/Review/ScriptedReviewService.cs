namespace Cobblerock.Kits.Review;

/// <summary>
/// A review service whose answers the caller chooses: the error codes of requests and launches,
/// and whether calls finish at once or wait for <see cref="FinishPending"/>. It shows nothing.
/// </summary>
public sealed class ScriptedReviewService : IReviewService
{
    private readonly List<(ReviewOperation Operation, ReviewErrorCode Outcome)> _pending = new();
    private readonly List<ReviewInfo?> _launchedWith = new();

    public ReviewErrorCode RequestResult { get; set; } = ReviewErrorCode.NoError;

    public ReviewErrorCode LaunchResult { get; set; } = ReviewErrorCode.NoError;

    /// <summary>False holds every call open until <see cref="FinishPending"/>.</summary>
    public bool FinishAtOnce { get; set; } = true;

    public int Requests { get; private set; }

    /// <summary>The tickets launches were made with, in order.</summary>
    public IReadOnlyList<ReviewInfo?> LaunchedWith => _launchedWith;

    public int PendingCount => _pending.Count;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        Requests++;
        var request = new ReviewOperation<ReviewInfo>();
        Answer(request, RequestResult);
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo? ticket)
    {
        _launchedWith.Add(ticket);
        var launch = new ReviewOperation();
        Answer(launch, LaunchResult);
        return launch;
    }

    /// <summary>Finishes every held call with the outcome chosen when it was made.</summary>
    public void FinishPending()
    {
        var held = _pending.ToArray();
        _pending.Clear();
        foreach (var (operation, outcome) in held)
        {
            Complete(operation, outcome);
        }
    }

    private void Answer(ReviewOperation operation, ReviewErrorCode outcome)
    {
        if (FinishAtOnce)
        {
            Complete(operation, outcome);
        }
        else
        {
            _pending.Add((operation, outcome));
        }
    }

    private void Complete(ReviewOperation operation, ReviewErrorCode outcome)
    {
        if (operation is ReviewOperation<ReviewInfo> request && outcome == ReviewErrorCode.NoError)
        {
            request.Succeed(new ReviewInfo(this));
        }
        else
        {
            operation.Finish(outcome);
        }
    }
}
