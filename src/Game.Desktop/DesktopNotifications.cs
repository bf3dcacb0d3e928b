using PipeSlide.Engine;
using PipeSlide.Vendors.Notifications;

namespace PipeSlide.Desktop;

/// <summary>The desktop's local notifications: the schedule file in the data folder, and the reminder the player came back through.</summary>
internal static class DesktopNotifications
{
    public const string ScheduleFile = "notifications.json";

    private static NotificationSchedule? _schedule;

    public static void Configure(string dataFolder)
    {
        _schedule = new NotificationSchedule(Path.Combine(dataFolder, ScheduleFile), static () => Host.Current?.Time.LocalNow ?? DateTime.Now);
        NotificationsSdk.Service = _schedule;
    }

    /// <summary>Shows the newest reminder delivered while the game was not running, if any.</summary>
    public static void ShowDelivered(Host host)
    {
        var newest = _schedule?.DeliveredSinceLastRun.OrderBy(d => d.Notification.FireTime).LastOrDefault();
        if (newest is not null) new ReminderBanner(host).Show(newest);
    }
}
