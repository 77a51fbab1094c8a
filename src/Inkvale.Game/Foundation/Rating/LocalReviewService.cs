namespace Inkvale.Game.Foundation.Rating;

/// <summary>The desktop's stand-in for the store review: there is no store, so it says in the log what it would ask for.</summary>
public sealed class LocalReviewService : IReviewService
{
    public Task<(object? reviewInfo, ReviewErrorCode error)> RequestReviewFlow()
    {
        Log.Info("Store review: a review flow was requested (there is no store on this machine).");
        return Task.FromResult<(object?, ReviewErrorCode)>((new object(), ReviewErrorCode.NoError));
    }

    public Task<ReviewErrorCode> LaunchReviewFlow(object? reviewInfo)
    {
        Log.Info("Store review: the review dialog would show now.");
        return Task.FromResult(ReviewErrorCode.NoError);
    }
}
