using OxKit;
using PipeSlide.Engine;
using PipeSlide.Vendors.Notifications;

/// <summary>
/// The device's local notification service as the game reaches it. The program sets the desktop one (a
/// schedule file in the data folder); until then, and in tests, an in-memory schedule over the running
/// host's clock is made on first use, whose permission request is never answered.
/// </summary>
public static class NotificationsSdk
{
    private static INotificationService? _service;
    private static Host? _madeFor;

    static NotificationsSdk()
    {
        StaticResetRegistry.Register(static () =>
        {
            _service = null;
            _madeFor = null;
        });
    }

    public static INotificationService Service
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The notification service needs a running host.");
            if (_service is null || (_madeFor is not null && _madeFor != host))
            {
                // Nobody answers the permission request of this one: without a real service, nothing is stored.
                _service = new NotificationSchedule(null, () => host.Time.LocalNow) { PermissionAnswer = PermissionStatus.RequestPending };
                _madeFor = host;
            }

            return _service;
        }
        set
        {
            _service = value ?? throw new ArgumentNullException(nameof(value));
            _madeFor = null;
        }
    }
}
