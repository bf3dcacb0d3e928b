namespace OxKit;

/// <summary>Audio hooks around full-screen ads; nothing happens on this platform.</summary>
public sealed class IosCompabilityController : ServiceSingleton<IosCompabilityController>
{
}
