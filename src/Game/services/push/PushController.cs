namespace OxKit;

/// <summary>
/// Local push notifications: reminders are scheduled when the app loses focus and removed when it
/// regains it, so they exist only while the game is in the background. Closing the game is the desktop's
/// way of sending it to the background, so the series is scheduled then too; the next start removes it.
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

    protected override void OnQuit() => notifications?.Schedulle();

    protected override void OnDispose() => notifications?.Dispose();
}
