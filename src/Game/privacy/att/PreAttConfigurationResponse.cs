namespace OxKit.UserConsent;

/// <summary>Which design of the tracking pre-prompt to show this user.</summary>
public sealed class PreAttConfigurationResponse
{
    public string userId = string.Empty;
    public string configurationId = string.Empty;
}
