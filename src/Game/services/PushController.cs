namespace OxKit;

/// <summary>
/// Local push notifications: reminders are scheduled when the app loses focus and removed when it
/// regains it, so they exist only while the game is in the background.
/// </summary>
public sealed class PushController : ServiceSingleton<PushController>
{
    private IPushController? notifications;

    public IPushController? Notifications => notifications;

    public bool IsPermissionsGranted() => notifications?.IsPermissionGranted ?? false;

    protected override void OnCreate() => notifications = new PushControllerAndroid();

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) notifications?.Clean();
        else notifications?.Schedulle();
    }

    protected override void OnDispose() => notifications?.Dispose();
}
