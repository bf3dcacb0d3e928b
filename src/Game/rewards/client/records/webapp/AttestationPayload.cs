namespace RaveloApi.Requests.Integrity;

/// <summary>The body of a device attestation: every field is written.</summary>
public sealed class AttestationPayload
{
#pragma warning disable IDE1006 // member names on the wire
    public string? userId;
    public string? idfv;
    public string? idfa;
    public string? attestationStatement;
    public string? packageId;
    public string? gameVersion;
#pragma warning restore IDE1006
}
