/*
 * Groups one named preset's ad-break popup options and pacing. The underscored fields hold the
 * data; the read-only properties return the same values and are kept out of the JSON.
 */
using System.Text.Json.Serialization;

namespace OxKit.AdNetworks;

public sealed class InterstitialPreset
{
    public string name = string.Empty;
    public bool _isShowAdsBreakPopup;
    public bool _isAdsBreakCustomTimings;
    public LoadingScreenPopupSettings _adsBreakTimings = new();
    public IntervalsSettings intervals = new();

    [JsonIgnore]
    public bool isShowAdsBreakPopup => _isShowAdsBreakPopup;

    [JsonIgnore]
    public bool isAdsBreakCustomTimings => _isAdsBreakCustomTimings;

    [JsonIgnore]
    public LoadingScreenPopupSettings adsBreakTimings => _adsBreakTimings;
}
