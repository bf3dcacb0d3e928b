using System.Text.Json.Serialization;

namespace OxKit.AdNetworks;

/// <summary>The intervals of one preset, and the run-wide flag that an interstitial has been displayed.</summary>
public sealed class IntervalsSettings
{
    private static readonly AmbientSlot<bool> IsShowedOnceSlot = new();

    public IntervalsSetting intervals = new();

    public static bool isShowedOnce
    {
        get => IsShowedOnceSlot.Value;
        set => IsShowedOnceSlot.Value = value;
    }

    [JsonIgnore]
    public bool isAdsAllowed => AdsIntervals.IsAllowedToShow(intervals.DelayCurrent);

    [JsonIgnore]
    public float DelayCurrent => intervals.DelayCurrent;

    public void SetAdsShowed()
    {
        OxLogger.Log("###### SET ADS SHOWED");
        IsShowedOnceSlot.Value = true;
    }
}
