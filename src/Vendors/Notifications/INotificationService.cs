namespace PipeSlide.Vendors.Notifications;

/// <summary>The device's local notification service, with channels and a runtime permission.</summary>
public interface INotificationService
{
    /// <summary>Raised when a notification is delivered while the app runs.</summary>
    event Action<ScheduledNotification>? NotificationReceived;

    void RegisterChannel(NotificationChannel channel);

    void SendNotification(LocalNotification notification, string channelId, int id);

    NotificationStatus CheckStatus(int id);

    void CancelNotification(int id);

    /// <summary>Cancels every notification of the app that has not fired yet.</summary>
    void CancelAllScheduled();

    /// <summary>Removes every delivered notification of the app from the notification area.</summary>
    void CancelAllDisplayed();

    /// <summary>Asks the user for the notification permission; the answer arrives on a later poll.</summary>
    PermissionRequest RequestPermission();

    PermissionStatus PermissionStatus { get; }

    bool IsPermissionGranted(string permission);
}
