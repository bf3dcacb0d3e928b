/*
 * Creates the banner, interstitial and rewarded signals and keeps the consent flag they check
 * before sending. Init builds the signals, whose constructors load stored values and subscribe to
 * ad events, then calls Load to fill gaps from the bidder's store. After that, OnConsentChanged
 * keeps the flag current. Dispose detaches the consent handler and the signals' own handlers.
 */
using OxKit.UserConsent;

namespace OxKit.AdNetworks;

/// <summary>The three formats' signals, made once per run, and whether the user's consent covers the bidder.</summary>
public static class InmobiSignalsImpl
{
    public const int INMOBI_CONSENT_VENDOR_ID = 333;

    private static readonly AmbientSlot<bool> InitedSlot = new();
    public static bool Inited { get => InitedSlot.Value; set => InitedSlot.Value = value; }

    private static readonly AmbientSlot<bool> HasConsentSlot = new();
    public static bool HasConsent { get => HasConsentSlot.Value; set => HasConsentSlot.Value = value; }

    private static readonly AmbientSlot<Func<bool>> ConsentForVendorSlot = new(DefaultConsent);
    /// <summary>Whether the consent covers the bidder's vendor; a seam for tests.</summary>
    public static Func<bool> ConsentForVendor { get => ConsentForVendorSlot.Value; set => ConsentForVendorSlot.Value = value; }

#pragma warning disable IDE1006, CA2211
    private static readonly AmbientSlot<BannerPublisherSignal?> BannerSignalSlot = new();
    public static BannerPublisherSignal? bannerSignal { get => BannerSignalSlot.Value; private set => BannerSignalSlot.Value = value; }

    private static readonly AmbientSlot<InterstitialPublisherSignal?> InterSignalSlot = new();
    public static InterstitialPublisherSignal? interSignal { get => InterSignalSlot.Value; private set => InterSignalSlot.Value = value; }

    private static readonly AmbientSlot<RewardedPublisherSignal?> RewardedSignalSlot = new();
    public static RewardedPublisherSignal? rewardedSignal { get => RewardedSignalSlot.Value; private set => RewardedSignalSlot.Value = value; }

    private static readonly AmbientSlot<List<IPublisherSignal>?> SignalsSlot = new();
    public static List<IPublisherSignal>? signals { get => SignalsSlot.Value; private set => SignalsSlot.Value = value; }
#pragma warning restore IDE1006, CA2211

    public static void Init(bool hasConsent)
    {
        // A second pass would create signals that subscribe again, and each impression would then
        // be counted twice.
        if (Inited) return;
        // Set before the signals subscribe, so their first Put already sees the right answer.
        HasConsent = hasConsent;
        bannerSignal = new BannerPublisherSignal();
        interSignal = new InterstitialPublisherSignal();
        rewardedSignal = new RewardedPublisherSignal();
        signals ??= new List<IPublisherSignal> { bannerSignal, interSignal, rewardedSignal };
        // Needs the list built above; without it Load returns at once.
        Load();
        UserConsentController.OnConsentChanged += OnConsentChanged;
        Inited = true;
    }

    /// <summary>Fills what the preferences lack from the bidder's own map; entries of another kind are skipped.</summary>
    public static void Load()
    {
        var map = AdsSdk.SignalStore.Get();
        if (map is null || map.Count == 0 || signals is null) return;
        foreach (var signal in signals)
        {
            var suffix = SignalUtils.GetSuffix(signal.SignalType);
            // A stored count wins over the bidder's: 0 stored and 12 in the map gives 12, while 5
            // stored stays 5. The value must be an int, and a negative one becomes 0.
            if (signal.ImpressionDepth < 1 && map.TryGetValue("i_dep_" + suffix, out var depth) && depth is int d) signal.ImpressionDepth = Math.Max(0, d);
            if (signal.AverageClearingPrice <= 0 && map.TryGetValue("abp_5_" + suffix, out var price) && price is double p)
            {
                signal.AverageClearingPrice = Math.Max(0, p);
                // The setter above only stores the price. Adding it to the queue is what makes the
                // average return it in this run.
                signal.BidValues.Add(Math.Max(0, p));
            }

            // This rate serves until a click is counted: with 200 impressions and no clicks a
            // loaded 1.5 is returned, and after one click the result is 0.5.
            if (signal.CTR <= 0 && map.TryGetValue("ctr_" + suffix, out var ctr) && ctr is double c) signal.CTR = Math.Max(0, c);
        }
    }

    /// <summary>
    /// Changes only the flag. Put reads it each time, so sending stops or resumes with the next
    /// impression while counting goes on.
    /// </summary>
    public static void OnConsentChanged() => HasConsent = ConsentForVendor();

    public static void Dispose()
    {
        UserConsentController.OnConsentChanged -= OnConsentChanged;
        bannerSignal?.Dispose();
        interSignal?.Dispose();
        rewardedSignal?.Dispose();
    }

    /// <summary>
    /// Without a consent provider the answer is false, and the vendor lookup is not made.
    /// </summary>
    private static bool DefaultConsent() =>
        UserConsentController.consentProvider is not null && UserConsentController.GetConsentByVendorID(INMOBI_CONSENT_VENDOR_ID);
}
