namespace OxKit;

/// <summary>Runs the ads start-up chain when its settings ask for it.</summary>
public sealed class ServicesInitializer : ServiceSingleton<ServicesInitializer>
{
}
