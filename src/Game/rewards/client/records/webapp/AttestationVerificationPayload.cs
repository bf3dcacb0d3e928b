namespace RaveloApi.Requests.WebApp;

/// <summary>The body of an attestation result.</summary>
public sealed class AttestationVerificationPayload
{
    public string? keyIdBase64;
    public string? attestationObjectBase64;
    public string? challenge;
    public string? environment;
}
