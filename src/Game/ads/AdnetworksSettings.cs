/*
 * Ad settings held as plain fields; unless values are filled in, strings are empty rather than
 * null and switches are off.
 */
namespace OxKit;

public sealed class AdnetworksSettings : SerializableSettings<AdnetworksSettings>
{
    public string googleAppId = string.Empty;
    public string googleAppIdiOS = string.Empty;
    public string maxSdkKey = string.Empty;
    public bool isSendImpressionEvent;
    public bool IsOnboardingEnabled;
    public bool IsShowInterOnResume;
    public string OnResumeInterName = string.Empty;
}
