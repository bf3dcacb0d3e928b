namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>The client's fetch facts: when values were last fetched successfully, and how the last fetch ended.</summary>
public readonly record struct ConfigInfo(DateTime FetchTime, LastFetchStatus LastFetchStatus);
