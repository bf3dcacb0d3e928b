namespace RaveloApi.Requests.LiveRamp;

/// <summary>Hashes of the user's e-mail address.</summary>
public sealed class LiveRampEmailHashResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public string? SHA256;
    public string? SHA1;
    public string? MD5;
#pragma warning restore IDE1006
}
