/*
 * Counts launches, holds ads back early in the first one and keeps the ad configuration property
 * up to date. OnStart begins a routine that waits for the identity, remote config and platform
 * answer, then calls Run, which stores the configuration, sets the analytics property and
 * refetches remote values. OnPause repeats this on resume once ten minutes have passed since the
 * last check. The launch count, check time and configuration live in the stored preferences.
 */
using System.Collections;
using PipeSlide.Engine.Routines;

namespace OxKit.AdNetworks;

/// <summary>
/// The first launches: a launch counter, the ad-free time of the very first launch, and the analytics
/// user property naming the ad configuration the platform assigned.
/// </summary>
public sealed class Onboarding
{
    public const string REMOTE_AD_FREE_TIME = "ad_free_time";
    public const string LAUNCHES = "launches";
    public const string LASTCHECK = "lastcheck";
    public const string AD_CONFIG = "ad_configuration";
    public const string AD_CONFIG_PREF = "last_adconfig";

    private static readonly TimeSpan CheckAgainAfter = TimeSpan.FromMinutes(10);
    private Routine? checkRoutine;
    private int? _launches;

    public Onboarding(object? routineHost = null)
    {
        // Constructing the object is what counts a launch, so a second instance in the same run
        // would count another.
        Launches++;
    }

    public int Launches
    {
        // Reads the preferences once, then answers from the cached value; the setter keeps both in
        // step.
        get => _launches ??= StoredPrefsManager.GetInt(LAUNCHES, 0);
        set
        {
            _launches = value;
            StoredPrefsManager.SetInt(LAUNCHES, value);
        }
    }

    public bool IsAlreadyLaunched => Launches > 1;

    public int adFreeTime => FirebaseRemoteConfigController.instance is null ? 0 : new FirebaseRemoteCachedValue<int>(REMOTE_AD_FREE_TIME, 0).Value;

    /// <summary>
    /// With nothing stored the fallback is the current time, so NeedCheck stays false until Run has
    /// recorded a check.
    /// </summary>
    public DateTime LastCheck => StoredPrefsManager.GetDateTime(LASTCHECK, AdsClock.UtcNow);

    public string LastAdConfig => StoredPrefsManager.GetString(AD_CONFIG_PREF, string.Empty);

    public bool NeedCheck => AdsClock.UtcNow - LastCheck >= CheckAgainAfter;

    /// <summary>
    /// From the second launch on this is true at once. In the first, with adFreeTime 60, a Realtime
    /// of 45 gives false and 61 gives true.
    /// </summary>
    public bool CanPlayAd => Launches > 1 || AdsClock.Realtime > adFreeTime;

    /// <summary>What the property becomes: a new variant wins; else the stored value, marked when it was a variant.</summary>
    public static string AdConfigFor(string stored, string adVariant)
    {
        // With no variant, an empty stored value gives "NotOnboarded" and "ad_config_b" gives
        // "OnboardedWithad_config_b". That result no longer starts with "ad_config", so repeated
        // calls don't add the prefix again.
        var value = string.IsNullOrEmpty(stored) ? "NotOnboarded" : stored;
        if (value.StartsWith("ad_config", StringComparison.Ordinal)) value = "OnboardedWith" + value;
        if (!string.IsNullOrEmpty(adVariant)) value = "ad_config_" + adVariant;
        return value;
    }

    public void OnStart() => Restart();

    public void OnPause(bool paused)
    {
        if (!paused && NeedCheck) Restart();
    }

    public void OnDispose() => checkRoutine = null;

    public void Run()
    {
        if (string.IsNullOrEmpty(GameServices.Current.Identity.UserId) || string.IsNullOrEmpty(GameServices.Current.Identity.AppSetId))
        {
            // Without both ids the property is still refreshed from the stored value, but the
            // check time stays as it was, so this pass doesn't postpone the next check.
            SetAdvariant(null);
            return;
        }

        StoredPrefsManager.SetDateTime(LASTCHECK, AdsClock.UtcNow);
        SetAdvariant(GameServices.Current.Platform.StatusAdVariant);
    }

    public void SetAdvariant(string? adVariant)
    {
        var value = AdConfigFor(LastAdConfig, adVariant ?? string.Empty);
        StoredPrefsManager.SetString(AD_CONFIG_PREF, value);
        AnalyticsUserProperties.Set(AD_CONFIG, value);
        // Comes after the property is set, because the fetched remote values depend on it.
        RefetchRemoteValues();
    }

    /// <summary>Marks the user as not onboarded again and fetches the remote values that depend on it.</summary>
    public void DeleteUserProp()
    {
        AnalyticsUserProperties.Set(AD_CONFIG, "NotOnboarded");
        RefetchRemoteValues();
    }

    internal static void RefetchRemoteValues()
    {
        if (FirebaseRemoteConfigController.instance is { } remote) RoutineRunner.StartRoutine(remote.FetchDataAsyncRoutine());
    }

    private void Restart()
    {
        // Stops a check that is still waiting, so a resume during the waits doesn't lead to two
        // runs.
        RoutineRunner.StopRoutine(checkRoutine);
        checkRoutine = RoutineRunner.StartRoutine(Check());
    }

    private IEnumerator Check()
    {
        // The four waits run in turn, and Run is reached only when the last one has ended.
        const float poll = 0.1f;
        while (!GameServices.Current.Identity.IsReady) yield return new WaitSeconds(poll);
        while (FirebaseRemoteConfigController.instance is null) yield return new WaitSeconds(poll);
        while (!FirebaseRemoteConfigController.IsUpdated) yield return new WaitSeconds(poll);
        while (!GameServices.Current.Platform.HasStatusAnswer) yield return new WaitSeconds(poll);
        checkRoutine = null;
        Run();
    }
}
