using OxKit;

namespace RaveloSDK;

/// <summary>The facade's start: the service registry's start-up, once per process.</summary>
public static class Ravelo
{
    public static void Initialize() => AppInit.InitializeServices();
}
