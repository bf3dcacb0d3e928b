namespace PipeSlide.Vendors.Review;

/// <summary>The request step: on success it carries the token the launch step needs.</summary>
public sealed class ReviewRequestOperation : ReviewOperation
{
    public ReviewToken? Token { get; private set; }

    internal void Succeed(ReviewToken token)
    {
        if (IsDone) return;
        Token = token;
        Finish(ReviewErrorCode.NoError);
    }
}
