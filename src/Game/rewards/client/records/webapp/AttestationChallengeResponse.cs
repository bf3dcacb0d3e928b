namespace RaveloApi.Requests.WebApp;

/// <summary>The attestation challenge.</summary>
public sealed class AttestationChallengeResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public string? challenge;
#pragma warning restore IDE1006
}
