namespace PipeSlide.Vendors.RemoteConfig;

public enum ConfigUpdateError
{
    None = 0,
    /// <summary>The published values could not be read.</summary>
    ServerError = 1,
}
