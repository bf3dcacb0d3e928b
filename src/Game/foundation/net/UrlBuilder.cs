using System.Text;
using PipeSlide.Engine.Logging;

namespace OxKit;

/// <summary>
/// The platform API's base address (a remote value) and the join of base, endpoint and query into one
/// request address. The endpoint is taken as written, so a caller that puts a value from a server into
/// a path escapes it first with <see cref="EscapePathSegment"/>.
/// </summary>
public static class UrlBuilder
{
    public const string API_BASE_URL = RemoteKeys.ApiBaseUrl;

    /// <summary>Used until the deployment sets its own; ".invalid" never resolves, so nothing leaves by accident.</summary>
    private const string UnconfiguredBaseUrl = RemoteKeys.ApiBaseUrlDefault;

    private static readonly AmbientSlot<string> ApiBaseUrlDefaultSlot = new(UnconfiguredBaseUrl);
    private static readonly AmbientSlot<bool> IsInitializedSlot = new();
    private static readonly AmbientSlot<FirebaseRemoteCachedValue<string>?> ApiBaseURLSlot = new();

    /// <summary>
    /// The base address used until a remote value arrives (no trailing "/"). A setting of the deployment:
    /// https, or http on a loopback address for the local sandbox. Setting it drops the cached remote value
    /// so the next read uses the new default.
    /// </summary>
    public static string API_BASE_URL_DEFAULT
    {
        get => ApiBaseUrlDefaultSlot.Value;
        set
        {
            if (!IsAllowedBaseUrl(value))
                throw new ArgumentException("The platform base address must be https, or http on a loopback address.", nameof(value));
            ApiBaseUrlDefaultSlot.Value = value;
            IsInitializedSlot.Value = false;
            ApiBaseURLSlot.Value = null;
        }
    }

    /// <summary>
    /// The remote base address, else the default. Basic credentials travel with every request to it, so a
    /// remote value that is not https (or loopback http) is not used.
    /// </summary>
    public static string ApiBaseUrl
    {
        get
        {
            InitializeCheck();
            return ResolveBaseUrl(ApiBaseURLSlot.Value!.Value);
        }
    }

    public static string Build(string endpoint, IReadOnlyDictionary<string, string>? data) => Build(ApiBaseUrl, endpoint, data);

    /// <summary>Base, "/", endpoint, "?" and the query; every trailing "?" is removed, so an empty query leaves none.</summary>
    public static string Build(string baseUrl, string endpoint, IReadOnlyDictionary<string, string>? data = null) =>
        (baseUrl + "/" + endpoint + "?" + ToParamsString(data)).TrimEnd('?');

    /// <summary>
    /// The non-empty pairs as "key=value" joined by "&amp;", both sides escaped per RFC 3986, in the map's
    /// order; with <paramref name="isAppendSymbol"/> a non-empty result starts with "&amp;".
    /// </summary>
    public static string ToParamsString(IReadOnlyDictionary<string, string>? data, bool isAppendSymbol = false)
    {
        if (data is null) return string.Empty;
        var text = new StringBuilder();
        foreach (var (key, value) in data)
        {
            if (string.IsNullOrEmpty(value)) continue;
            if (text.Length > 0) text.Append('&');
            text.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }

        if (isAppendSymbol && text.Length > 0) text.Insert(0, '&');
        return text.ToString();
    }

    /// <summary>
    /// <paramref name="value"/> as one path segment: every character but the unreserved ones escaped, so
    /// "/", "?" and "#" cannot change the path. "." and ".." would still walk the path even escaped, so they
    /// are refused.
    /// </summary>
    public static string EscapePathSegment(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value is "." or "..") throw new ArgumentException("A path segment cannot be a dot segment.", nameof(value));
        return Uri.EscapeDataString(value);
    }

    /// <summary>Forgets the cached remote value and the configured default, for tests.</summary>
    public static void Reset()
    {
        ApiBaseUrlDefaultSlot.Value = UnconfiguredBaseUrl;
        IsInitializedSlot.Value = false;
        ApiBaseURLSlot.Value = null;
    }

    internal static bool IsAllowedBaseUrl(string? candidate)
    {
        if (string.IsNullOrWhiteSpace(candidate) || !Uri.TryCreate(candidate, UriKind.Absolute, out var uri)) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    internal static string ResolveBaseUrl(string? remote)
    {
        if (IsAllowedBaseUrl(remote)) return remote!;
        Log.Warning("[UrlBuilder] The remote platform base address is not an https address; the default is used.");
        return ApiBaseUrlDefaultSlot.Value;
    }

    private static void InitializeCheck()
    {
        if (IsInitializedSlot.Value) return;
        ApiBaseURLSlot.Value = new FirebaseRemoteCachedValue<string>(API_BASE_URL, ApiBaseUrlDefaultSlot.Value);
        IsInitializedSlot.Value = true;
    }
}
