using Cobblerock.Engine.Routines;

namespace Cobblerock.Kits.Review;

/// <summary>A review-flow call that finishes later; a routine can wait for it by yielding it.</summary>
public class ReviewOperation : IAwaitable
{
    public bool IsDone { get; private set; }

    /// <summary>How the call ended; meaningful once <see cref="IsDone"/>.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>Ends the call; a call ends once, later outcomes are ignored.</summary>
    internal bool Finish(ReviewErrorCode error)
    {
        if (IsDone)
        {
            return false;
        }

        Error = error;
        IsDone = true;
        return true;
    }
}

/// <summary>A review-flow call that hands back a result when it succeeds.</summary>
public sealed class ReviewOperation<TResult> : ReviewOperation
    where TResult : class
{
    /// <summary>The result of a call that ended with no error; null otherwise.</summary>
    public TResult? Result { get; private set; }

    internal void Succeed(TResult result)
    {
        if (Finish(ReviewErrorCode.NoError))
        {
            Result = result;
        }
    }
}

/// <summary>Permission to show the rating dialog once, handed out by a successful request.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(IReviewService issuer)
    {
        Issuer = issuer;
    }

    internal IReviewService Issuer { get; }

    /// <summary>A ticket opens one launch; a second launch with it fails.</summary>
    public bool Used { get; internal set; }
}
