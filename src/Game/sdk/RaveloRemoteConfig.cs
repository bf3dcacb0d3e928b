using OxKit;

/// <summary>The platform's game variables for this run.</summary>
public sealed class RaveloRemoteConfig : ServiceSingleton<RaveloRemoteConfig>
{
}
