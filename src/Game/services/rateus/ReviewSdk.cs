using OxKit;
using PipeSlide.Vendors.Review;

/// <summary>The store's in-app review client as the game's services hold it.</summary>
public static class ReviewSdk
{
    public static IReviewClient Client
    {
        get => GameServices.Current.Review.Value;
        set => GameServices.Current.Review.Set(value);
    }
}
