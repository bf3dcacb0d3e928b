namespace RaveloApi.Requests.Integrity;

/// <summary>The body of a device attestation: every field is written.</summary>
public sealed class AttestationPayload
{
    public string? userId;
    public string? idfv;
    public string? idfa;
    public string? attestationStatement;
    public string? packageId;
    public string? gameVersion;
}
