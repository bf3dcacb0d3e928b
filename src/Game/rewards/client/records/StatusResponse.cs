namespace RaveloApi;

/// <summary>What the client keeps of the status answer; <see cref="Empty"/> after a failed status request.</summary>
public sealed class StatusResponse
{
    public string userId = string.Empty;
    public bool examinationRequired;
    public string adVariant = string.Empty;
    public string lft = string.Empty;
    public bool isHT;

    /// <summary>One shared record with empty texts and false flags; read-only by agreement.</summary>
    public static StatusResponse Empty { get; } = new();
}
