namespace OxKit.VpnChecker;

/// <summary>The platform's answer on the user; a member it leaves out keeps its default.</summary>
public sealed class ServerResponseData
{
#pragma warning disable IDE1006 // the wire names
    public bool isValidUser;
    public bool isFromAllowedCountry;
    public bool isUsingVpn;
    public string fraudScore = string.Empty;
#pragma warning restore IDE1006
}
