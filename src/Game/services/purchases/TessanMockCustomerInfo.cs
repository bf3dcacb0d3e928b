/*
 * Builds a fixed customer record for the editor, so purchase code can run there on predictable
 * data.
 */
namespace TessanSDK.IAP;

/// <summary>The customer record the editor's stand-in manager restores: one active subscription and two bought products.</summary>
public sealed record TessanMockCustomerInfo(
    IReadOnlyList<string> ActiveSubscriptions,
    IReadOnlyList<string> AllPurchasedProductIdentifiers,
    DateTime LatestExpirationDate,
    DateTime FirstSeen,
    IReadOnlyDictionary<string, DateTime> AllPurchaseDates,
    string OriginalAppUserId,
    string OriginalApplicationVersion)
{
    /// <summary>
    /// Each date is an offset from now, so the subscription always has 30 days left at creation.
    /// AllPurchaseDates holds the coin pack alone; looking up the premium pack there finds nothing.
    /// </summary>
    public static TessanMockCustomerInfo Create(DateTime now) => new(
        new[] { "editor_premium_pack" },
        new[] { "editor_premium_pack", "editor_coin_pack" },
        now.AddDays(30),
        now.AddDays(-5),
        new Dictionary<string, DateTime>(StringComparer.Ordinal) { ["editor_coin_pack"] = now.AddDays(-3) },
        "editor_user_mock",
        global::GameVersion.ANDROID);
}
