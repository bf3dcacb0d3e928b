namespace OxKit.UserConsent;

/// <summary>
/// The server hosts the privacy services talk to: the platform's user API (region endpoints), the cloud
/// function host (California check, consent texts) and the public storage bucket (consent texts). They are
/// settings: none is set by default, and the region check waits until they are, as it waits for a
/// network (so a build or a test that sets none asks nobody); the desktop program points them at its
/// servers. Each is an https address, or http on this machine, without a trailing "/".
/// </summary>
public static class ConsentHosts
{
    private static string _userApi = string.Empty;
    private static string _cloud = string.Empty;
    private static string _storage = string.Empty;

    static ConsentHosts() => StaticResetRegistry.Register(Reset);

    public static string UserApi
    {
        get => _userApi;
        set => _userApi = Checked(value);
    }

    public static string Cloud
    {
        get => _cloud;
        set => _cloud = Checked(value);
    }

    public static string Storage
    {
        get => _storage;
        set => _storage = Checked(value);
    }

    /// <summary>The region check's two hosts are set.</summary>
    public static bool IsConfigured => _userApi.Length > 0 && _cloud.Length > 0;

    /// <summary>Points all three at one server, as the sandbox serves every path.</summary>
    public static void SetAll(string baseUrl)
    {
        var host = Checked(baseUrl);
        _userApi = host;
        _cloud = host;
        _storage = host;
    }

    public static void Reset()
    {
        _userApi = string.Empty;
        _cloud = string.Empty;
        _storage = string.Empty;
    }

    /// <summary>The address of <paramref name="path"/> on <paramref name="host"/>; null while that host is not set.</summary>
    public static string? Url(string host, string path) => string.IsNullOrEmpty(host) ? null : host + "/" + path;

    private static string Checked(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            || !string.IsNullOrEmpty(uri.UserInfo))
        {
            throw new ArgumentException("A privacy host is an https address, or http on this machine.", nameof(value));
        }

        return value.TrimEnd('/');
    }
}
