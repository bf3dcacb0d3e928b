namespace OxKit;

public sealed class ServicesInitilizerSettings : SerializableSettings<ServicesInitilizerSettings>
{
    /// <summary>The start-up chain starts by itself; without it consent is never asked.</summary>
    public bool isInitializeAutomatically = true;
}
