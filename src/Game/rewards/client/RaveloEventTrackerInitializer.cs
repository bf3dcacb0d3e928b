using OxKit;

namespace Ravelo.EventTracker;

/// <summary>Creates and drives the platform event tracker.</summary>
public sealed class RaveloEventTrackerInitializer : ServiceSingleton<RaveloEventTrackerInitializer>
{
}
