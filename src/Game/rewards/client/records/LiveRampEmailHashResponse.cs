namespace RaveloApi.Requests.LiveRamp;

/// <summary>Hashes of the user's e-mail address.</summary>
public sealed class LiveRampEmailHashResponse
{
    public string? SHA256;
    public string? SHA1;
    public string? MD5;
}
