namespace PipeSlide.Vendors.Review;

/// <summary>The store's in-app review client: ask for a review flow, then launch it with the token.</summary>
public interface IReviewClient
{
    ReviewRequestOperation RequestReviewFlow();

    /// <summary>Shows the store's review sheet; done when the player has left it (whatever they chose).</summary>
    ReviewOperation LaunchReviewFlow(ReviewToken token);
}
