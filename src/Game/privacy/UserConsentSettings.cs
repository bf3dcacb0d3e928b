namespace OxKit;

public sealed class UserConsentSettings : SerializableSettings<UserConsentSettings>
{
    public bool isForceCaliforniaRequest;
    public bool isForceCaliforniaSet;
    public bool isForceCaliforniaValue;
    public bool isForceGdprSet;
    public bool isForceGdprValue;
}
