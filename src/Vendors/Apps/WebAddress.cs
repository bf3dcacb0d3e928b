namespace PipeSlide.Vendors.Apps;

/// <summary>The one test of what counts as a web address to open or to point a setting at.</summary>
public static class WebAddress
{
    /// <summary>The absolute http or https form of <paramref name="url"/>, or null for anything else.</summary>
    public static string? ToWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
    }
}
