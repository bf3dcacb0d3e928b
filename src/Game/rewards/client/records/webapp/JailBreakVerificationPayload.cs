namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a jailbreak report.</summary>
public sealed class JailBreakVerificationPayload
{
    public bool jailBreak;
}
