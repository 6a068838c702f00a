using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Review;

/// <summary>
/// The review service's own object under the kept root: it finishes the service's calls when their
/// time has come and runs the in-window rating dialog. The game never learns what the player chose.
/// </summary>
public sealed class RatingDialog : Behaviour
{
    public const int MaxStars = 5;

    private readonly List<PendingCall> _pending = new();
    private RatingDialogView _view = null!;
    private ReviewOperation? _shownFor;

    /// <summary>Stars picked in the open dialog; 0 until the player taps one.</summary>
    public int Stars { get; private set; }

    public bool IsShowing => _shownFor is not null;

    internal void Attach(RatingDialogView view) => _view = view;

    /// <summary>Ends <paramref name="operation"/> with <paramref name="outcome"/> once <paramref name="delay"/> real seconds have passed.</summary>
    internal void FinishLater(ReviewOperation operation, ReviewErrorCode outcome, float delay, IReviewService issuer) =>
        _pending.Add(new PendingCall(operation, Time.RealtimeAsDouble + delay, outcome, issuer));

    /// <summary>Opens the dialog; <paramref name="launch"/> ends when the player closes it.</summary>
    internal void Show(ReviewOperation launch)
    {
        _shownFor = launch;
        Stars = 0;
        _view.ShowStars(0);
        _view.Root.SetActive(true);
    }

    public void Rate(int stars)
    {
        if (!IsShowing)
        {
            return;
        }

        Stars = Math.Clamp(stars, 1, MaxStars);
        _view.ShowStars(Stars);
    }

    public void Submit()
    {
        if (!IsShowing || Stars == 0)
        {
            return;
        }

        Log.Info($"Review: the player rated the game {Stars} of {MaxStars} stars");
        Close();
    }

    public void NotNow()
    {
        if (IsShowing)
        {
            Log.Info("Review: the player closed the rating dialog without rating");
            Close();
        }
    }

    protected override void Update()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var now = Time.RealtimeAsDouble;
        for (var i = 0; i < _pending.Count; i++)
        {
            var call = _pending[i];
            if (call.DueAt > now)
            {
                continue;
            }

            _pending.RemoveAt(i--);
            Complete(call);
        }
    }

    /// <summary>Calls still open when the service's object goes away end with the service's error codes.</summary>
    protected override void OnDestroy()
    {
        foreach (var call in _pending)
        {
            call.Operation.Finish(call.Operation is ReviewOperation<ReviewInfo> ? ReviewErrorCode.ErrorRequestingFlow : ReviewErrorCode.ErrorLaunchingFlow);
        }

        _pending.Clear();
        _shownFor?.Finish(ReviewErrorCode.NoError);
        _shownFor = null;
    }

    private static void Complete(PendingCall call)
    {
        if (call.Operation is ReviewOperation<ReviewInfo> request && call.Outcome == ReviewErrorCode.NoError)
        {
            request.Succeed(new ReviewInfo(call.Issuer));
            return;
        }

        call.Operation.Finish(call.Outcome);
    }

    private void Close()
    {
        _view.Root.SetActive(false);
        var launch = _shownFor;
        _shownFor = null;
        launch?.Finish(ReviewErrorCode.NoError);
    }

    private readonly record struct PendingCall(ReviewOperation Operation, double DueAt, ReviewErrorCode Outcome, IReviewService Issuer);
}
