/*
 * Owns the loader chain for one ad format and turns its results into three events for the ad unit.
 * Load and Show enter at loaders[0], and the loaders pass the call on among themselves. Only the
 * last loader calls back here on failure, which means the chain has run out. Apart from that, the
 * frame update drives a periodic check that restarts an idle chain. Dispose must be called to
 * detach the rotator and its loaders from the global events.
 */
using System.Globalization;
using System.Text;
using PipeSlide.Engine;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// A waterfall over several ad-unit ids: a chain of loaders in list order, where loads and shows start at
/// the first id and walk down. Every five seconds it restarts the chain from the top when nothing is
/// loading or loaded, re-enabling every id first when all of them have failed too often.
/// </summary>
public sealed class AdRotator
{
    private const float checkTime = 5f;
    /// <summary>
    /// Keeps the events non-null, so they can be raised without a check even with no subscriber.
    /// </summary>
    private static readonly Action Empty = static () => { };

    private readonly AdLoader[] loaders;
    private readonly AdUnitType adType;
    private float timer;

    public AdRotator(IReadOnlyList<string> identifiers, AdUnitType adType)
    {
        ArgumentNullException.ThrowIfNull(identifiers);
        this.adType = adType;
        Log(string.Format(CultureInfo.InvariantCulture, "Create x{0} {1} loaders.", identifiers.Count, adType));
        Log("IDs to use: " + string.Join(" > ", identifiers), true);

        // Built from the last id up, so each loader knows the one after it; loaders[k] is the k-th id.
        loaders = new AdLoader[identifiers.Count];
        AdLoader? next = null;
        // For ids a, b, c this creates c first, with the callbacks, then b pointing to c, then a
        // pointing to b.
        for (var k = identifiers.Count - 1; k >= 0; k--)
        {
            var isLast = next is null;
            next = loaders[k] = isLast
                ? new AdLoader(identifiers[k], adType, null, OnLatestAdLoadFailedCallback, OnLatestAdDisplayFailedCallback)
                : new AdLoader(identifiers[k], adType, next, null, null);
        }

        var events = Events;
        if (events is not null)
        {
            // Subscribed after the loaders, so a loader has already updated its state when
            // OnAdLoadedEvent is raised.
            events.Loaded += OnLoaded;
            if (adType == AdUnitType.interstitial) events.Hidden += OnHidden;
        }

        LifecycleEvents.OnUpdateEvent += OnUpdate;
    }

    public event Action OnAdLoadedEvent = Empty;

    public event Action OnAdLoadFailedEvent = Empty;

    public event Action OnAdDisplayFailedEvent = Empty;

    public IReadOnlyList<AdLoader> Loaders => loaders;

    public bool IsLoaded => loaders.Any(static l => l.IsLoaded);

    public void Load()
    {
        if (loaders.Length == 0) return;
        Log("Load " + loaders[0].Identifier + "...", true);
        loaders[0].Load();
    }

    /// <summary>
    /// With no ids there is no loader to report back, so the failure is raised here.
    /// </summary>
    public void Show(string placements)
    {
        if (loaders.Length == 0)
        {
            OnAdDisplayFailedEvent();
            return;
        }

        Log("Show " + loaders[0].Identifier + "...", true);
        loaders[0].Show(placements);
    }

    /// <summary>Whether the event's id is one of the waterfall's; letter case does not matter, an empty id is no one's.</summary>
    public bool IsThisAdUnit(string? adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && loaders.Any(l => l.Identifier.Contains(adUnitId, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Acts only when the whole chain is disabled; while one id still works, the failed ones stay
    /// skipped.
    /// </summary>
    public void CheckResetCounters()
    {
        if (loaders.Length == 0 || !loaders.All(static l => l.IsDisabled)) return;
        Log("All loaders is disabled due to loading errors - re-enable it again!");
        foreach (var loader in loaders) loader.ReEnable();
    }

    /// <summary>
    /// A chain waiting for the network counts as idle too, but the repeated Load adds no second
    /// wait. Counters are reset before Load, or a fully disabled chain would just pass the call
    /// down to the failure callback.
    /// </summary>
    public void CheckUnitsStatus()
    {
        if (loaders.Any(static l => l.IsLoaded || l.IsLoading)) return;
        Log("No loaders is loading! Fix: Load...");
        CheckResetCounters();
        Load();
    }

    /// <summary>
    /// Removing the Hidden handler does nothing for rewarded ads, where it was not added.
    /// </summary>
    public void Dispose()
    {
        var events = Events;
        if (events is not null)
        {
            events.Loaded -= OnLoaded;
            events.Hidden -= OnHidden;
        }

        LifecycleEvents.OnUpdateEvent -= OnUpdate;
        foreach (var loader in loaders) loader.Dispose();
    }

    public void Log(string msg, bool isSensitive = false) => OxLogger.Log("AdLoader " + adType + ": " + msg, isSensitive);

    private AdFormatEvents? Events => adType switch
    {
        AdUnitType.interstitial => AdsSdk.Mediation.Interstitial,
        AdUnitType.rewarded_video => AdsSdk.Mediation.Rewarded,
        _ => null,
    };

    private void OnUpdate()
    {
        // Unscaled time keeps the check running while game time is paused or slowed; without a
        // host the timer stands still.
        timer += Host.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (timer <= checkTime) return;
        timer = 0;
        var status = new StringBuilder("Loaders status:\n");
        for (var i = 0; i < loaders.Length; i++)
        {
            var l = loaders[i];
            // The first match wins, so a disabled loader is logged as disabled even if it holds an
            // ad.
            var state = l.IsDisabled ? "disabled" : l.IsLoaded ? "loaded" : l.IsLoading ? "loading" : "wait";
            status.Append(CultureInfo.InvariantCulture, $"{i}. Loader {l.Identifier} is {state} Fails={l.CountersFail}\n");
        }

        Log(status.ToString(), true);
        CheckUnitsStatus();
    }

    private void OnLoaded(string id, AdInfo info)
    {
        if (!IsThisAdUnit(id)) return;
        Log("Unit " + id + " loaded. Invoke OnAdLoadedEvent", true);
        OnAdLoadedEvent();
    }

    private void OnHidden(string id, AdInfo info)
    {
        if (IsThisAdUnit(id)) Log("Unit " + id + " hidden. Do nothing", true);
    }

    private void OnLatestAdLoadFailedCallback()
    {
        Log("Failed (inv calback)");
        // Reset first, so a subscriber that loads again from the event finds the loaders enabled.
        CheckResetCounters();
        OnAdLoadFailedEvent();
    }

    private void OnLatestAdDisplayFailedCallback()
    {
        Log("Failed display (inv callback)");
        OnAdDisplayFailedEvent();
    }
}
