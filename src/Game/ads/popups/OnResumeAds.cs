/*
 * Tries to show an interstitial shortly after the app resumes. The constructor reads the remote
 * switch and subscribes to pause events only when it is on. Each resume schedules CheckShow, which
 * goes through the switch, the added conditions and the time since the last ads, then runs the
 * custom action or asks the ads manager. Dispose ends the subscription.
 */
namespace OxKit.AdNetworks;

/// <summary>The interstitial tried when the app comes back to the foreground (after a short settle time).</summary>
public sealed class OnResumeAds
{
    public const string KEY = "app_resume_interstitial";
    public const float TIME_AFTER_PAUSE_DELAY = 0.3f;
    public const float TIME_CHECK_AFTER_INTER = 0.5f;
    public const float TIME_CHECK_AFTER_REWARDED = 3.0f;

    private readonly FirebaseRemoteCachedValue<bool> isAdsEnabled;
    private List<Func<bool>>? _isAdsAllowedList;
    private Action? customShowAdsAction;
    private bool _subscribed;

    public OnResumeAds()
    {
        isAdsEnabled = new FirebaseRemoteCachedValue<bool>(KEY, AdnetworksSettings.i.IsShowInterOnResume);
        // When the switch is off there is no subscription, and isInited stays false for the life
        // of the object.
        if (!isAdsEnabled.Value)
        {
            OxLogger.Log("OnResume ads is DISABLED");
            return;
        }

        interName = AdnetworksSettings.i.OnResumeInterName ?? string.Empty;
        LifecycleEvents.OnPauseEvent += OnPauseChanged;
        _subscribed = true;
        isInited = true;
        OxLogger.Log("Initialized");
    }

    public string interName { get; private set; } = string.Empty;

    public string interPlacement { get; } = string.Empty;

    public bool isCustomAction { get; private set; }

    public bool isInited { get; private set; }

    public void Dispose()
    {
        // The flag makes a repeated Dispose, or one on a disabled object, do nothing.
        if (_subscribed) LifecycleEvents.OnPauseEvent -= OnPauseChanged;
        _subscribed = false;
    }

    public void OnPauseChanged(bool paused)
    {
        if (!paused) RoutineRunner.ActionDelayed(CheckShow, TIME_AFTER_PAUSE_DELAY);
    }

    public void CheckShow()
    {
        // Read again at each check, so a switch that turns off later stops the ads although the
        // subscription remains.
        if (!isAdsEnabled.Value) return;
        if (!IsAdsAllowed())
        {
            OxLogger.Log("Can't show: Not allowed by custom condition. ");
            return;
        }

        // The check runs 0.3 s after the resume, so that delay is added to the limit, making 0.8
        // s. An ad 0.4 s before the resume gives 0.7 and blocks this one.
        if (AdsIntervals.secondsAfterLastAds < TIME_CHECK_AFTER_INTER + TIME_AFTER_PAUSE_DELAY)
        {
            OxLogger.Log("Can't show: Just after inter. ");
            return;
        }

        // The same sum for rewarded ads gives 3.3 s.
        if (AdsIntervals.secondsAfterRewarded < TIME_CHECK_AFTER_REWARDED + TIME_AFTER_PAUSE_DELAY)
        {
            OxLogger.Log("Can't show: Just after rewarded. ");
            return;
        }

        // A custom action replaces the normal request, but only after the checks above have
        // passed.
        if (isCustomAction && customShowAdsAction is not null)
        {
            OxLogger.Log("Trigger try show ads (custom)");
            customShowAdsAction();
            return;
        }

        OxLogger.Log("Trigger try show ads");
        AdNetworksManager.instance?.ShowInterstitial(interName, interPlacement);
    }

    public void AddAdsAllowChecker(Func<bool> condition)
    {
        OxLogger.Log("Add custom check");
        (_isAdsAllowedList ??= new List<Func<bool>>()).Add(condition);
    }

    public bool IsAdsAllowed()
    {
        if (_isAdsAllowedList is null) return true;
        // Goes over a copy, so a condition may add another checker without breaking the loop. The
        // first false ends it.
        foreach (var condition in _isAdsAllowedList.ToArray())
        {
            if (!condition()) return false;
        }

        return true;
    }

    /// <summary>
    /// Passing null removes the custom action and brings back the normal interstitial.
    /// </summary>
    public void SetCustomAction(Action? action)
    {
        customShowAdsAction = action;
        isCustomAction = action is not null;
        OxLogger.Log("Custom show action is " + (isCustomAction ? "Set" : "Removed"));
    }
}
