namespace PipeSlide.Vendors.Notifications;

/// <summary>A notification the service holds, with its id and channel.</summary>
public sealed record ScheduledNotification(int Id, string Channel, LocalNotification Notification);
