/*
 * Decides whether ServicesInitializer.OnStart calls Initialize itself; false by default.
 */
namespace OxKit;

public sealed class ServicesInitilizerSettings : SerializableSettings<ServicesInitilizerSettings>
{
    public bool isInitializeAutomatically;
}
