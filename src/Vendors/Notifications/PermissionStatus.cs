namespace PipeSlide.Vendors.Notifications;

/// <summary>The answer to the runtime permission request.</summary>
public enum PermissionStatus
{
    RequestPending = 0,
    Allowed = 1,
    Denied = 2,

    /// <summary>Denied, and the system will not ask again.</summary>
    DeniedForGood = 3,
}
