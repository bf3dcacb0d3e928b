/*
 * Pairs a user and configuration id with free-form parameters, all nullable.
 */
namespace RaveloApi;

/// <summary>The meta configuration's answer.</summary>
public sealed class MetaResponce
{
    public string? userId;
    public string? configurationId;
    public Dictionary<string, object?>? parameters;
}
