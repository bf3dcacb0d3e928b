namespace PipeSlide.Vendors.Notifications;

/// <summary>Where a notification id stands: unknown to the service, waiting for its time, or delivered.</summary>
public enum NotificationStatus
{
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
