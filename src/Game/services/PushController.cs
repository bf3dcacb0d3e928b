namespace OxKit;

/// <summary>Local push notifications.</summary>
public sealed class PushController : ServiceSingleton<PushController>
{
}
