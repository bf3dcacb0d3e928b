using OxKit;
using PipeSlide.Vendors.Notifications;

/// <summary>The device's local notification service as the game's services hold it.</summary>
public static class NotificationsSdk
{
    public static INotificationService Service
    {
        get => GameServices.Current.Notifications.Value;
        set => GameServices.Current.Notifications.Set(value);
    }
}
