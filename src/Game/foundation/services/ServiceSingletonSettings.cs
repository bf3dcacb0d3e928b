namespace OxKit;

/// <summary>Which services not to create, by simple class name.</summary>
public sealed class ServiceSingletonSettings : SerializableSettings<ServiceSingletonSettings>
{
    public string[]? controllersDisabled;
}
