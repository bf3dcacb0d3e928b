namespace OxKit.AdNetworks;

/// <summary>Small helpers of the ads layer.</summary>
public static class AdsUtils
{
    public const string AdsNotReadyMessage = "Ads are not ready. Please wait and try again.";
    public const string NoConnectionMessage = "Please check your internet connection and try again";

    /// <summary>Not connected to the popup service yet: the request is only noted in <see cref="RecordedCalls"/>.</summary>
    public static void ShowPopupAdsNotReady() => RecordedCalls.Add("ShowPopupAdsNotReady()");
}
