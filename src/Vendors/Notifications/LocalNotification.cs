namespace PipeSlide.Vendors.Notifications;

/// <summary>One reminder: its texts, icons and the local time it fires at.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string SmallIcon = "", string LargeIcon = "");
