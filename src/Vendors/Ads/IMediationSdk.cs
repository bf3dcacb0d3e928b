namespace PipeSlide.Vendors.Ads;

/// <summary>The ad mediation SDK as the game reaches it. Every answer comes as an event, a frame or more later.</summary>
public interface IMediationSdk
{
    /// <summary>The ad formats as the SDK names them in its ad information.</summary>
    const string FormatBanner = "BANNER";
    const string FormatInterstitial = "INTER";
    const string FormatRewarded = "REWARDED";
    const string FormatMRec = "MREC";

    bool IsInitialized { get; }

    event Action<SdkConfiguration>? SdkInitialized;

    AdFormatEvents Banner { get; }

    AdFormatEvents Interstitial { get; }

    AdFormatEvents Rewarded { get; }

    AdFormatEvents MRec { get; }

    /// <summary>Screen pixels per density-independent pixel.</summary>
    float ScreenDensity { get; }

    void InitializeSdk(IReadOnlyList<string>? adUnitIds = null);

    void SetHasUserConsent(bool hasUserConsent);

    void SetDoNotSell(bool doNotSell);

    void SetUserId(string userId);

    void SetVerboseLogging(bool enabled);

    void SetExtraParameter(string key, string value);

    void SetInterstitialExtraParameter(string adUnitId, string key, string value);

    void SetLocalExtraParameter(string format, string adUnitId, string key, object? value);

    void ShowMediationDebugger();

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a);

    void SetBannerWidth(string adUnitId, float widthDp);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    /// <summary>The height in density-independent pixels of an adaptive banner of the given width.</summary>
    float GetAdaptiveBannerHeight(float widthDp);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    /// <summary>
    /// Notes a request the game made of its own ad facade (a show asked for, with its unit and placement)
    /// beside what the SDK itself was asked, where the SDK keeps such notes; a device SDK may ignore it.
    /// </summary>
    void NoteRequest(string name, string format, string unitName, string placement);
}
