/*
 * Keeps one ad format's counters and sends them to the bidder's signal store. A subclass sets
 * SignalType, calls Init to load the stored values and routes its ad events to OnRevenuePaid and
 * OnClicked. A paid impression updates the counters and then calls Put, which sends the positive
 * values if consent is given.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// One format's signals: impressions in total and in this run, clicks, the click-through rate and the
/// mean of the last five impression revenues. Totals and rates are stored; the run's depth is not.
/// </summary>
public abstract class BasePublisherSignal : IPublisherSignal
{
    private int _clicks;
    private int _sessionDepth;
    private int _impressionDepth;
    private double _ctr;

    protected BasePublisherSignal() => BidValues = new FixedSizeQueue(5);

    public PublisherSignalType SignalType { get; set; }

    public FixedSizeQueue BidValues { get; }

    public virtual int ImpressionDepth
    {
        get => _impressionDepth;
        // Saves on every change, so the total carries on in the next run.
        set
        {
            _impressionDepth = value;
            StoredPrefsManager.SetInt(Key("ImpressionDepth"), value);
            StoredPrefsManager.Save();
        }
    }

    public virtual int SessionDepth
    {
        get => _sessionDepth;
        set => _sessionDepth = value;
    }

    /// <summary>Clicks per impression in percent, at most 100; the stored rate while the count gives none.</summary>
    public virtual double CTR
    {
        get
        {
            // Without impressions the rate is 0, even if a stored rate exists.
            if (_impressionDepth <= 0) return 0;

            // Counted as a real number: whole-number division would give 0 for every rate under 100 %.
            var rate = (double)_clicks / _impressionDepth * 100.0;
            // 3 clicks in 200 impressions give 1.5; 5 clicks in 4 give 125, which is cut to 100.
            if (rate > 100) return 100;
            // With impressions but no clicks, the stored rate is returned.
            return rate <= 0 ? _ctr : rate;
        }
        set
        {
            _ctr = value;
            StoredPrefsManager.SetDouble(Key("CTR"), value);
            StoredPrefsManager.Save();
        }
    }

    public virtual double AverageClearingPrice
    {
        get => BidValues.Average();
        // Only stores the value. The getter reads the queue, so a caller who wants to see the new
        // price must add it to BidValues as well.
        set
        {
            StoredPrefsManager.SetDouble(Key("AverageClearingPrice"), value);
            StoredPrefsManager.Save();
        }
    }

    public virtual int Clicks
    {
        get => _clicks;
        set
        {
            _clicks = value;
            StoredPrefsManager.SetInt(Key("Clicks"), value);
            StoredPrefsManager.Save();
        }
    }

    public virtual void Init()
    {
        // Writes the fields directly, since going through the properties would save each value
        // straight back.
        _impressionDepth = StoredPrefsManager.GetInt(Key("ImpressionDepth"), 0);
        _clicks = StoredPrefsManager.GetInt(Key("Clicks"), 0);
        _ctr = StoredPrefsManager.GetDouble(Key("CTR"), 0);
        var average = StoredPrefsManager.GetDouble(Key("AverageClearingPrice"), 0);
        // The stored mean enters the queue as a single value: 0.02 followed by a revenue of 0.04
        // averages 0.03.
        if (average > 0) BidValues.Add(average);
    }

    public virtual void Put()
    {
        var suffix = SignalUtils.GetSuffix(SignalType);
        // Without consent, or for a format with no suffix, nothing is sent; the local counters
        // still go on.
        if (!InmobiSignalsImpl.HasConsent || suffix.Length == 0) return;
        var map = new Dictionary<string, object>();
        if (ImpressionDepth > 0) map["i_dep_" + suffix] = ImpressionDepth;
        if (SessionDepth > 0) map["s_dep_" + suffix] = SessionDepth;
        if (AverageClearingPrice > 0) map["abp_5_" + suffix] = AverageClearingPrice;
        if (CTR > 0) map["ctr_" + suffix] = CTR;
        if (map.Count == 0) return;
        SignalUtils.LogDictionary(map);
        AdsSdk.SignalStore.Put(map);
    }

    public virtual void Dispose()
    {
    }

    /// <summary>
    /// Gives, for example, "counter__Clicks_signalBanner". Renaming an enum member or changing this
    /// text would cut the link to values already stored.
    /// </summary>
    protected string Key(string name) => "counter__" + name + "_signal" + SignalType;

    protected void OnRevenuePaid(string id, AdInfo info, bool countsSession)
    {
        // The counters change before Put, so the sent map includes this impression. Revenue of 0
        // or less counts as an impression but stays out of the mean.
        ImpressionDepth++;
        if (countsSession) SessionDepth++;
        if (info.Revenue > 0) BidValues.Add(info.Revenue);
        Put();
    }

    /// <summary>
    /// A click is saved but not sent here; it goes out with the next Put.
    /// </summary>
    protected void OnClicked(string id, AdInfo info) => Clicks++;
}
