namespace RaveloApi.Requests.Integrity;

/// <summary>The examination's answer: the nonce to attest.</summary>
public sealed class ExaminationResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public string? nonce;
#pragma warning restore IDE1006
}
