namespace PipeSlide.Vendors.Review;

/// <summary>
/// One asynchronous step of the review flow, polled once a tick by its caller: not done, then done with
/// either success or an error code. It finishes once and never changes after.
/// </summary>
public class ReviewOperation
{
    public bool IsDone { get; private set; }

    public bool IsSuccessful => IsDone && Error == ReviewErrorCode.NoError;

    public ReviewErrorCode Error { get; private set; }

    internal void Finish(ReviewErrorCode error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}
