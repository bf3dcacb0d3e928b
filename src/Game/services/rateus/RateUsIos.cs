using System.Globalization;
using PipeSlide.Engine;

namespace OxKit.RateUs;

/// <summary>
/// The gate of an iOS build: the system's own review prompt behind a remote switch and a delay in hours
/// since the last native review. Event counts, the percentage and the check's delay play no part. The
/// service does not create it on this platform.
/// </summary>
public sealed class RateUsIos : IRateUs
{
    public const string NativeEnabledKey = "native_review_enabled";
    public const string DelayHoursKey = "rate_review_delay";
    public const string LastNativeReviewKey = "NATIVE_REVIEW";

    /// <summary>The iOS store's web host (a setting of this gate).</summary>
    public const string StoreHost = "https://apps.apple.com";

    private readonly RateUsPopupControllerSettings _settings;
    private readonly ILogger _logger;
    private readonly FirebaseRemoteCachedValue<bool> _isEnabled;
    private readonly FirebaseRemoteCachedValue<int> _delayHours;

    public RateUsIos(RateUsPopupControllerSettings settings, ILogger logger)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _isEnabled = new FirebaseRemoteCachedValue<bool>(NativeEnabledKey, settings.showNativeEnabled);
        _delayHours = new FirebaseRemoteCachedValue<int>(DelayHoursKey, settings.showNativeAfterHours);
        if (StoredPrefsManager.GetDateTime(LastNativeReviewKey, DateTime.MinValue) == DateTime.MinValue) StoreNow();
    }

    public bool IsReady => _isEnabled.Value && IsTime;

    /// <summary>The store's write-review page of <see cref="RateUsPopupControllerSettings.appStoreId"/>.</summary>
    public string WriteReviewUrl =>
        StoreHost + "/app/id" + Uri.EscapeDataString(_settings.appStoreId ?? string.Empty) + "?action=write-review";

    private bool IsTime
    {
        get
        {
            if (_settings.isDebug)
            {
                _logger.Log("Debug! Native Review shows every time, when called");
                return true;
            }

            var last = StoredPrefsManager.GetDateTime(LastNativeReviewKey, UtcNow);
            var left = last.AddHours(_delayHours.Value) - UtcNow;
            _logger.Log(string.Format(CultureInfo.InvariantCulture, "Time to Native Review: last {0} minutes", Math.Max(0, (int)left.TotalMinutes)));
            return left <= TimeSpan.Zero;
        }
    }

    private static DateTime UtcNow => Host.Current?.Time.UtcNow ?? DateTime.UtcNow;

    public void ShowReviewCheck(bool isAddEvent, float delay, Action? callback)
    {
        _logger.Log("Check Native Review");
        if (!IsReady) return;
        _logger.Log("Native Review ready. Request to Apple...");
        StoreNow();
        callback?.Invoke();
    }

    public void ShowReviewNow(Action? callback)
    {
        OpenStore();
        callback?.Invoke();
    }

    public void OpenStore() => PlatformBridges.UrlOpener.Open(WriteReviewUrl);

    public void SetTimeToNextReview()
    {
        // The iOS gate measures from its stored date only.
    }

    public void AddEventCounter()
    {
        // Events play no part in the iOS gate.
    }

    private static void StoreNow()
    {
        StoredPrefsManager.SetDateTime(LastNativeReviewKey, UtcNow);
        StoredPrefsManager.Save();
    }
}
