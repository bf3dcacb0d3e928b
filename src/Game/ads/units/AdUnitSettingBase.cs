using System.Text.Json.Serialization;

namespace OxKit.AdNetworks;

/// <summary>
/// The ad-unit ids of one format: a single id and a list. Reading the list first normalises it: its
/// valid ids when it has any, else the single id alone.
/// </summary>
public abstract class AdUnitSettingBase : IAdUnitSettingBase
{
    public string identifierAndroid = string.Empty;
    public string[] identifiersAndroid = Array.Empty<string>();
    public string identifierIos = string.Empty;
    public string[] identifiersIos = Array.Empty<string>();

    [JsonIgnore]
    public string IdentifierSingle => identifierAndroid ?? string.Empty;

    [JsonIgnore]
    public string[] Identifiers
    {
        get
        {
            CheckIdentifiersAndSet();
            return identifiersAndroid;
        }
    }

    public void CheckIdentifiersAndSet()
    {
        identifiersAndroid = IsHasData(identifiersAndroid) ? GetValidIds(identifiersAndroid) : new[] { identifierAndroid ?? string.Empty };
    }

    /// <summary>The non-empty ids without repeats, first occurrence kept, in the given order.</summary>
    public static string[] GetValidIds(IEnumerable<string?>? ids)
    {
        if (ids is null) return Array.Empty<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<string>();
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id) || !seen.Add(id)) continue;
            list.Add(id);
        }

        return list.ToArray();
    }

    public static bool IsHasData(string?[]? ids) => ids is { Length: > 0 } && ids.Any(static id => !string.IsNullOrEmpty(id));

    public void SetIdetifier(string? id)
    {
        identifierAndroid = id ?? string.Empty;
        identifiersAndroid = new[] { identifierAndroid };
        OxLogger.Log("Use ad identifier: " + identifierAndroid, isSensitiveData: true);
    }

    public void SetIdetifiers(IEnumerable<string?> ids, string? single)
    {
        identifiersAndroid = GetValidIds(ids);
        identifierAndroid = single ?? string.Empty;
        OxLogger.Log(FormattableString.Invariant($"Use ids: multi x{identifiersAndroid.Length} = {string.Join(",", identifiersAndroid)}, single = {identifierAndroid}"), isSensitiveData: true);
    }
}
