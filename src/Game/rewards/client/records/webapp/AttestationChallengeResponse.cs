/*
 * Carries the challenge text, which stays null when the answer has none.
 */
namespace RaveloApi.Requests.WebApp;

/// <summary>The attestation challenge.</summary>
public sealed class AttestationChallengeResponse
{
    public string? challenge;
}
