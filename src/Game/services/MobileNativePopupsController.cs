namespace OxKit;

/// <summary>Queued native popups, one at a time.</summary>
public sealed class MobileNativePopupsController : ServiceSingleton<MobileNativePopupsController>
{
}
