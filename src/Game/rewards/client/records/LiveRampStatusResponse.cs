namespace RaveloApi.Requests.LiveRamp;

/// <summary>Whether this user takes part in the identity envelopes.</summary>
public sealed class LiveRampStatusResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public bool shouldUseRampId;
#pragma warning restore IDE1006
}
