namespace OxKit;

/// <summary>The source domains under which the ad SDKs file the identity token and the envelope.</summary>
public sealed class IdentitySourceSettings : SerializableSettings<IdentitySourceSettings>
{
    public string unifiedIdSource = "uidapi.com";
    public string liveRampSource = "liveramp.com";
}
