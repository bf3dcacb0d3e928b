namespace PipeSlide.Vendors.RemoteConfig;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    /// <summary>No fetch has finished yet, or one is under way.</summary>
    Pending = 2,
}
