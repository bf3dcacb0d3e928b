/*
 * Picks the delay that must have passed before an interstitial may show. Until one has been
 * displayed in the run it is the first delay, afterwards the normal one, and either can come from
 * a remote key. Reading DelayCurrent builds both intervals on first use, so the authored fields
 * must be set before that.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace OxKit.AdNetworks;

/// <summary>A preset's pacing: the delay between interstitials and an optional longer or shorter first one.</summary>
public sealed class IntervalsSetting
{
    public const string KEY_REMOTE_INTER_DELAY = "inter_delay";
    public const string KEY_REMOTE_INTER_DELAY_FIRST = "first_inter_delay";

    public float delayBetweenAds;
    public bool isRemote;
    public string remoteKeyCustom = string.Empty;
    /// <summary>
    /// A negative value means there is no separate first delay; 0 is a real first delay.
    /// </summary>
    public float delayFirst = -1;
    public bool isRemoteFirst;
    public string remoteKeyFirstCustom = string.Empty;

    private RemoteInterval? _intervalNormal;
    private RemoteInterval? _intervalFirst;

    [JsonIgnore]
    public bool isInited { get; private set; }

    public void InitCheck()
    {
        // Later calls return here, so changes to the authored fields no longer reach the
        // intervals.
        if (isInited) return;
        _intervalNormal = new RemoteInterval(KEY_REMOTE_INTER_DELAY, isRemote, remoteKeyCustom, delayBetweenAds);
        _intervalFirst = new RemoteInterval(KEY_REMOTE_INTER_DELAY_FIRST, isRemoteFirst, remoteKeyFirstCustom, delayFirst);
        isInited = true;
    }

    [JsonIgnore]
    public float DelayCurrent
    {
        get
        {
            InitCheck();
            if (IntervalsSettings.isShowedOnce) return _intervalNormal!.Delay;
            var first = _intervalFirst!.Delay;
            // With delayBetweenAds 30, a first delay of -1 gives 30, while 0 gives 0.
            if (first < 0)
            {
                OxLogger.Log("delay1+ " + _intervalNormal!.Delay.ToString(CultureInfo.InvariantCulture));
                return _intervalNormal.Delay;
            }

            OxLogger.Log("delay0 " + first.ToString(CultureInfo.InvariantCulture));
            return first;
        }
    }

    [JsonIgnore]
    public bool isAllowedToShow => AdsIntervals.IsAllowedToShow(DelayCurrent);
}
