namespace RaveloApi.Requests.WebApp;

/// <summary>What a web-app account still needs.</summary>
public sealed class UserStatusResponse
{
#pragma warning disable IDE1006 // member names on the wire
    public List<string>? requiredDataFields;
    public List<string>? verifications;
#pragma warning restore IDE1006
}
