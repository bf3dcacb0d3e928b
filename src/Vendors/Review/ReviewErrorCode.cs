namespace PipeSlide.Vendors.Review;

/// <summary>Why a step of the review flow failed; <see cref="NoError"/> when it did not.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    StoreNotFound = 1,
    NetworkError = 2,
    InvalidRequest = 3,
    InternalError = 4,
}
