using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Ads;

// The review prompt keeps the all-lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>
/// Asks the store's review service for its rating dialog <see cref="timeTodeploy"/> seconds after
/// the behaviour starts. The seconds count only while the screen is free (no overlay up or waiting,
/// no ad), and the dialog is launched only onto a free screen, so the rating is never asked over
/// another overlay or an ad. A failed request ends the prompt quietly; what the player answers is
/// the service's business.
/// </summary>
public sealed class appreview : Behaviour
{
    /// <summary>Seconds of game time from the start of the behaviour to the request.</summary>
    public float timeTodeploy;

    private IReviewService? _reviewManager;

    /// <summary>The ticket of a successful request, held until its launch has finished.</summary>
    private ReviewInfo? _playReviewInfo;

    /// <summary>Frame times add up with rounding; a delay this close to done is done.</summary>
    private const float DelayTolerance = 1e-4f;

    private WaitUntil? _screenFree;

    protected override void Start()
    {
        _reviewManager = Runtime.GetService<IReviewService>();
        if (_reviewManager is null)
        {
            Log.Warning($"appreview on '{GameObject.Name}': no review service; the rating prompt is skipped");
            return;
        }

        StartCoroutine(RequestReview(_reviewManager));
    }

    private IEnumerator RequestReview(IReviewService service)
    {
        var queue = OverlayQueue.Of(Runtime);
        var delay = float.IsFinite(timeTodeploy) ? Math.Max(0f, timeTodeploy) : 0f;
        var freeFor = 0f;
        while (freeFor < delay - DelayTolerance || !queue.IsIdle)
        {
            yield return null;
            freeFor = queue.IsIdle ? freeFor + Time.DeltaTime : 0f;
        }

        var request = service.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            yield break;
        }

        _playReviewInfo = request.Result;
        if (!queue.IsIdle)
        {
            _screenFree ??= new WaitUntil(() => queue.IsIdle);
            yield return _screenFree;
        }

        yield return service.LaunchReviewFlow(_playReviewInfo);
        _playReviewInfo = null;
    }
}
