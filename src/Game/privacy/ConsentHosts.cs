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
    private static readonly AmbientSlot<string> UserApiSlot = new(string.Empty);
    private static readonly AmbientSlot<string> CloudSlot = new(string.Empty);
    private static readonly AmbientSlot<string> StorageSlot = new(string.Empty);


    public static string UserApi
    {
        get => UserApiSlot.Value;
        set => UserApiSlot.Value = Checked(value);
    }

    public static string Cloud
    {
        get => CloudSlot.Value;
        set => CloudSlot.Value = Checked(value);
    }

    public static string Storage
    {
        get => StorageSlot.Value;
        set => StorageSlot.Value = Checked(value);
    }

    /// <summary>The region check's two hosts are set.</summary>
    public static bool IsConfigured => UserApiSlot.Value.Length > 0 && CloudSlot.Value.Length > 0;

    /// <summary>Points all three at one server, as the sandbox serves every path.</summary>
    public static void SetAll(string baseUrl)
    {
        var host = Checked(baseUrl);
        UserApiSlot.Value = host;
        CloudSlot.Value = host;
        StorageSlot.Value = host;
    }

    public static void Reset()
    {
        UserApiSlot.Value = string.Empty;
        CloudSlot.Value = string.Empty;
        StorageSlot.Value = string.Empty;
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
