using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Ads;

// The review prompt keeps the all-lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>
/// Asks the store's review service for its rating dialog <see cref="timeTodeploy"/> seconds after
/// the behaviour starts. A failed request ends the prompt quietly; what the player answers is the
/// service's business.
/// </summary>
public sealed class appreview : Behaviour
{
    /// <summary>Seconds of game time from the start of the behaviour to the request.</summary>
    public float timeTodeploy;

    private IReviewService? _reviewManager;

    /// <summary>The ticket of a successful request, held until its launch has finished.</summary>
    private ReviewInfo? _playReviewInfo;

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
        yield return new WaitForSeconds(float.IsFinite(timeTodeploy) ? Math.Max(0f, timeTodeploy) : 0f);
        var request = service.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            yield break;
        }

        _playReviewInfo = request.Result;
        yield return service.LaunchReviewFlow(_playReviewInfo);
        _playReviewInfo = null;
    }
}
