namespace RaveloApi.Requests.WebApp;

/// <summary>What a web-app account still needs.</summary>
public sealed class UserStatusResponse
{
    public List<string>? requiredDataFields;
    public List<string>? verifications;
}
