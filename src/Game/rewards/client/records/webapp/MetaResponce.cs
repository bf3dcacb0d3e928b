namespace RaveloApi;

/// <summary>The meta configuration's answer.</summary>
public sealed class MetaResponce
{
#pragma warning disable IDE1006 // member names on the wire
    public string? userId;
    public string? configurationId;
    public Dictionary<string, object?>? parameters;
#pragma warning restore IDE1006
}
