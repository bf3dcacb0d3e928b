namespace PipeSlide.Vendors.Consent;

/// <summary>The data processors a ruleset lists. The desktop knows one list, served for every ruleset id.</summary>
public static class ConsentRuleset
{
    public static IReadOnlyList<ServiceConsent> Services { get; } = new ServiceConsent[]
    {
        new("Usercentrics Consent Management Platform", "H1Vl5NidjWX", true, IsEssential: true),
        new("Ravelo GmbH", string.Empty, true),
        new("Firebase", "42vRvlulK96R-F", true),
        new("AppLovin Max SDK", "v324c3_9o", true, VendorId: 1),
        new("Admob", "r7rvuoyDz", true, VendorId: 755),
        new("Facebook Audience Network", "ax0Nljnj2szF_r", true, VendorId: 89),
        new("Amazon Mobile Ads", "1dArEN3cO", true, VendorId: 793),
        new("LiveRamp", "Hy2k5NUdQ", true, VendorId: 97),
        new("InMobi", "ykdq8J5a9MExGT", true, VendorId: 333),
    };
}
