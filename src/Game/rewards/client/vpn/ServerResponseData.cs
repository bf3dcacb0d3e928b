namespace OxKit.VpnChecker;

/// <summary>The platform's answer on the user; a member it leaves out keeps its default.</summary>
public sealed class ServerResponseData
{
    public bool isValidUser;
    public bool isFromAllowedCountry;
    public bool isUsingVpn;
    public string fraudScore = string.Empty;
}
