namespace RaveloApi.Requests.LiveRamp;

/// <summary>Whether this user takes part in the identity envelopes.</summary>
public sealed class LiveRampStatusResponse
{
    public bool shouldUseRampId;
}
