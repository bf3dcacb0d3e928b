namespace OxKit;

public sealed class AdnetworksSettings : SerializableSettings<AdnetworksSettings>
{
    /// <summary>No code reads the SDK key on the desktop; the default is a placeholder of the key's shape, not a key.</summary>
    public const string PlaceholderSdkKey = "desktop-stand-in-sdk-key-0000000000000000000000000000000000000000000000000000000000000";

    public string googleAppId = string.Empty;
    public string googleAppIdiOS = string.Empty;
    public string maxSdkKey = PlaceholderSdkKey;
    public OxKit.AdNetworks.AdNetworksSettings settings = new();
    public bool isSendImpressionEvent = true;
    public bool IsOnboardingEnabled;
    public bool IsShowInterOnResume;
    public string OnResumeInterName = string.Empty;
}
