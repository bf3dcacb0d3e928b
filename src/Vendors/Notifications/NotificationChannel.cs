namespace PipeSlide.Vendors.Notifications;

/// <summary>A channel the app's notifications are sent on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = NotificationChannel.DefaultImportance, bool CanShowBadge = true)
{
    public const int DefaultImportance = 3;
}
