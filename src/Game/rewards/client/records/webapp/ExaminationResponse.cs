namespace RaveloApi.Requests.Integrity;

/// <summary>The examination's answer: the nonce to attest.</summary>
public sealed class ExaminationResponse
{
    public string? nonce;
}
