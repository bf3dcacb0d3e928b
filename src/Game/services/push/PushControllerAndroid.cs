using System.Collections;
using System.Globalization;
using PipeSlide.Engine;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Notifications;

namespace OxKit;

/// <summary>
/// Local reminders over the device's notification service: a series of <see cref="PushBase.SCHEDULLE_COUNT"/>
/// reminders when the app goes to the background, moved out of the nightly quiet window, and all of them
/// removed again when it comes back. Main thread only.
/// </summary>
public sealed class PushControllerAndroid : PushBase, IPushController
{
    public const string NOTIF_PERMISSION = "android.permission.POST_NOTIFICATIONS";
    public const string PermissionGrantedKey = "notifications";
    public const string PermissionDeniedKey = "notif_denied";
    public const string SmallIcon = "push48";
    public const string LargeIcon = "push192";

    private static readonly CultureInfo LogCulture = CultureInfo.GetCultureInfo("en-US");

    // Stored as the schedule time while no series is out.
    private static readonly DateTime NoSeries = DateTime.MinValue;

    private readonly INotificationService _service;

    public PushControllerAndroid()
        : this(NotificationsSdk.Service)
    {
    }

    public PushControllerAndroid(INotificationService service)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        Initialize();
        _service.NotificationReceived += OnNotificationReceived;
        _service.RegisterChannel(new NotificationChannel(CHANNEL_ID, "OxPushChannel", "Game notifications"));
        Clean();
        FirebaseRemoteConfigController.instance?.ExecuteWhenInited(OnFirebase);
    }

    public bool IsPermissionGranted => Store.GetInt(PermissionGrantedKey, 0) == 1 || _service.IsPermissionGranted(NOTIF_PERMISSION);

    private static IPreferenceStore Store =>
        Host.Current?.Preferences ?? throw new InvalidOperationException("The reminders need a running host.");

    public void Schedulle()
    {
        Clean();
        if (!IsPermissionGranted || IsDisabled) return;

        var offset = 0;
        var skips = 0;
        for (var i = 0; i < SCHEDULLE_COUNT; i++)
        {
            var candidate = i + skips + id * 1000;
            while (_service.CheckStatus(candidate) == NotificationStatus.Delivered)
            {
                skips++;
                candidate = i + skips + id * 1000;
            }

            var time = GetTimeForId(i, offset);
            var shift = QuietShift(time.Hour, _remoteNightFrom.Value, _remoteNightTo.Value);
            if (shift != 0)
            {
                offset += shift;
                time = GetTimeForId(i, offset);
            }

            var title = _remoteTitle.Value;
            _service.SendNotification(new LocalNotification(title, _remoteText.Value, time, SmallIcon, LargeIcon), CHANNEL_ID, candidate);
            Log("Push: " + title + "\nfired at: " + time.ToString(LogCulture));
        }

        // When the series went out, so the next return can tell whether its first reminder was due.
        StoredPrefsManager.SetDateTime(ScheduleTimeKey, LocalNow);
    }

    public void Clean()
    {
        // No stored time reads as now, so nothing has passed since.
        var scheduled = StoredPrefsManager.GetDateTime(ScheduleTimeKey, NoSeries);
        if (scheduled != NoSeries)
        {
            if (StoredPrefsManager.GetInt(DeliveredKey, 0) != 1 && (LocalNow - scheduled).TotalHours > FirstHours) StoredPrefsManager.SetInt(DeliveredKey, 1);

            // The series that time belonged to is removed now; a later clean-up must not measure from it.
            StoredPrefsManager.SetDateTime(ScheduleTimeKey, NoSeries);
        }

        _service.CancelAllScheduled();
        _service.CancelAllDisplayed();
    }

    public void Dispose() => _service.NotificationReceived -= OnNotificationReceived;

    private void OnFirebase()
    {
        if (!IsPermissionGranted && Store.GetInt(PermissionDeniedKey, 0) != 1) RoutineRunner.StartRoutine(PermissionRoutine());
    }

    private IEnumerator PermissionRoutine()
    {
        var request = _service.RequestPermission();
        while (request.Status == PermissionStatus.RequestPending) yield return null;
        var status = request.Status;
        Store.SetInt(PermissionGrantedKey, status == PermissionStatus.Allowed ? 1 : 0);
        Store.SetInt(PermissionDeniedKey, status is PermissionStatus.Denied or PermissionStatus.DeniedForGood ? 1 : 0);
        StoredPrefsManager.Save();
        Log("Push: permission " + status);
    }

    private void OnNotificationReceived(ScheduledNotification received) =>
        Log(string.Create(CultureInfo.InvariantCulture, $"Push: received {received.Id} {received.Notification.Title} {received.Notification.Text} {received.Channel}"));
}
