namespace RaveloApi.Requests.WebApp;

/// <summary>The body of a jailbreak report.</summary>
public sealed class JailBreakVerificationPayload
{
#pragma warning disable IDE1006 // member names on the wire
    public bool jailBreak;
#pragma warning restore IDE1006
}
