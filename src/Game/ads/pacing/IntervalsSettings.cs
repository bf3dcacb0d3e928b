/*
 * Passes on one preset's delay and compares it with the time since the last ad. SetAdsShowed
 * raises a static flag that moves IntervalsSetting from the first delay to the normal one.
 */
using System.Text.Json.Serialization;

namespace OxKit.AdNetworks;

/// <summary>The intervals of one preset, and the run-wide flag that an interstitial has been displayed.</summary>
public sealed class IntervalsSettings
{
    /// <summary>
    /// Static, so a display under one preset ends the first-delay phase for the others too.
    /// </summary>
    private static bool _isShowedOnce;

    static IntervalsSettings()
    {
        StaticResetRegistry.Register(static () => _isShowedOnce = false);
    }

    public IntervalsSetting intervals = new();

    public static bool isShowedOnce
    {
        get => _isShowedOnce;
        set => _isShowedOnce = value;
    }

    [JsonIgnore]
    public bool isAdsAllowed => AdsIntervals.IsAllowedToShow(intervals.DelayCurrent);

    [JsonIgnore]
    public float DelayCurrent => intervals.DelayCurrent;

    public void SetAdsShowed()
    {
        OxLogger.Log("###### SET ADS SHOWED");
        _isShowedOnce = true;
    }
}
