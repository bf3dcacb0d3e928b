/*
 * Builds a complete set of panel texts from two replaceable settings, the contact address and the
 * partner policies. Create reads both when called, so a later change reaches only data created
 * after it, and Reset puts both back.
 */
namespace OxKit.UserConsent;

/// <summary>The panel texts used when the download fails or is unreadable. The addresses in them are settings.</summary>
public static class GdprDefaults
{

    private static readonly AmbientSlot<string> ContactAddressSlot = new("privacy@pipeslide.example");
    public static string ContactAddress { get => ContactAddressSlot.Value; set => ContactAddressSlot.Value = value; }

    private static readonly AmbientSlot<string[]> PartnerPoliciesSlot = new(static () => DefaultPartners());
    public static string[] PartnerPolicies { get => PartnerPoliciesSlot.Value; set => PartnerPoliciesSlot.Value = value; }

    /// <summary>
    /// The item names must match those GDPRPanel looks up. With the two default partners the links
    /// text splits into eight rows: a heading, two addresses, two closing lines and three blanks.
    /// </summary>
    public static GdprData Create() => new()
    {
        data = new[]
        {
            Item("main_text", "We use data from your device to improve the app and to show you more relevant ads. Questions about your data: " + ContactAddress),
            Item("analytics_text", "Facebook, Google, Quorvane GmbH"),
            Item("ads_text", "AppLovin, Admob, Amazon, Facebook Audience Network, InMobi, Mintegral, Pangle, Vungle"),
            Item("links_to_partners", "Our partners' privacy policies:\n\n" + string.Join("\n\n", PartnerPolicies) + "\n\nYou can change your choice any time\nfrom the privacy button."),
        },
    };

    public static void Reset()
    {
        // Repeats the slot's starting value, so change both together.
        ContactAddress = "privacy@pipeslide.example";
        PartnerPolicies = DefaultPartners();
    }

    /// <summary>
    /// Makes a new array per call, so edits to an earlier one don't survive Reset.
    /// </summary>
    private static string[] DefaultPartners() => new[] { "https://partners.pipeslide.example/ads", "https://partners.pipeslide.example/analytics" };

    private static GdprTextItem Item(string name, string text) => new() { name = name, text = text };
}
