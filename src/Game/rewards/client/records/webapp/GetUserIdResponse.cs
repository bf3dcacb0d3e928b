namespace RaveloApi.Requests.WebApp;

/// <summary>Which platform user this install is.</summary>
public sealed class GetUserIdResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public string? userId;
    public string? market;
    public string? platform;
#pragma warning restore IDE1006
}
