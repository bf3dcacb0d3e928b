namespace PipeSlide.Vendors.Review;

/// <summary>The answer of a review-flow request; only good for one launch.</summary>
public sealed class ReviewToken
{
    internal ReviewToken(int number) => Number = number;

    public int Number { get; }

    internal bool IsUsed { get; set; }
}
