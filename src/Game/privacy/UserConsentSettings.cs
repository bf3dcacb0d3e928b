namespace OxKit;

public sealed class UserConsentSettings : SerializableSettings<UserConsentSettings>
{
    public bool isForceCaliforniaRequest;
    public bool isForceCaliforniaSet;
    public bool isForceCaliforniaValue;
    public bool isForceGdprSet;
    public bool isForceGdprValue;

    /// <summary>Ask with the game's own panels instead of the consent SDK (off: the SDK adapter).</summary>
    public bool isOwnConsentPanels;
}
