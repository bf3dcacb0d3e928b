namespace RaveloApi.Requests.WebApp;

/// <summary>Which platform user this install is.</summary>
public sealed class GetUserIdResponse
{
    public string? userId;
    public string? market;
    public string? platform;
}
