namespace Cobblerock.Kits.Review;

/// <summary>The store's in-app review flow: ask for a ticket, then launch the rating dialog with it.</summary>
public interface IReviewService
{
    /// <summary>Asks the store whether a rating dialog may be shown; on success the result is a ticket.</summary>
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the rating dialog for a ticket; finishes when the store is done with it. The player's answer is never reported.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo? ticket);
}
