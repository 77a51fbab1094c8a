namespace Inkvale.Game.Foundation.Rating;

/// <summary>The store's in-app review: a request for a review flow, then the flow's launch; both complete later.</summary>
public interface IReviewService
{
    /// <summary>Asks the store for a review flow; the result carries the flow's information or an error.</summary>
    Task<(object? reviewInfo, ReviewErrorCode error)> RequestReviewFlow();

    /// <summary>Shows the store's review dialog (the store decides whether it appears).</summary>
    Task<ReviewErrorCode> LaunchReviewFlow(object? reviewInfo);
}
