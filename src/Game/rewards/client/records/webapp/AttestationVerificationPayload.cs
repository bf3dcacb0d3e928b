namespace RaveloApi.Requests.WebApp;

/// <summary>The body of an attestation result.</summary>
public sealed class AttestationVerificationPayload
{
#pragma warning disable IDE1006 // member names on the wire
    public string? keyIdBase64;
    public string? attestationObjectBase64;
    public string? challenge;
    public string? environment;
#pragma warning restore IDE1006
}
