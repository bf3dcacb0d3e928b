namespace OxKit.UserConsent;

/// <summary>
/// Settings of the privacy links: the publishing company's name (a build setting) and the two built-in
/// privacy-policy addresses, used when the remote address is empty.
/// </summary>
public static class PrivacyLinks
{
    public const string DefaultCompanyName = "Pipe Slide Games";
    public const string DefaultMakerPolicy = "https://pipeslide.example/privacy-policy";
    public const string DefaultOtherPolicy = "https://studio.example/privacy-policy";


    private static readonly AmbientSlot<string> CompanyNameSlot = new(DefaultCompanyName);
    public static string CompanyName { get => CompanyNameSlot.Value; set => CompanyNameSlot.Value = value; }

    private static readonly AmbientSlot<string> MakerPolicyUrlSlot = new(DefaultMakerPolicy);
    public static string MakerPolicyUrl { get => MakerPolicyUrlSlot.Value; set => MakerPolicyUrlSlot.Value = value; }

    private static readonly AmbientSlot<string> OtherPolicyUrlSlot = new(DefaultOtherPolicy);
    public static string OtherPolicyUrl { get => OtherPolicyUrlSlot.Value; set => OtherPolicyUrlSlot.Value = value; }

    /// <summary>The build is published by the maker: the company name contains "tessan", ignoring case.</summary>
    public static bool IsMakerCompany => CompanyName.Contains("tessan", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Opens a web address for the user: https only (a mail address where <paramref name="allowMail"/>),
    /// never through a shell. Anything else, such as a downloaded text that is not an address, is refused.
    /// </summary>
    public static bool Open(string? url, bool allowMail = false)
    {
        var text = url?.Trim();
        if (string.IsNullOrEmpty(text) || !Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        var allowed = (uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host))
                      || (allowMail && uri.Scheme == Uri.UriSchemeMailto);
        return allowed && PlatformBridges.UrlOpener.Open(uri.AbsoluteUri);
    }

    public static void Reset()
    {
        CompanyName = DefaultCompanyName;
        MakerPolicyUrl = DefaultMakerPolicy;
        OtherPolicyUrl = DefaultOtherPolicy;
    }
}
