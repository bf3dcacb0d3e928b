namespace PipeSlide.Vendors.Purchases;

/// <summary>How the purchases service is set up: the app's key, the app user id, the store and who completes purchases.</summary>
public sealed record PurchasesConfiguration(string ApiKey, string AppUserId, bool UseAmazon, bool PurchasesCompletedByService = true, string StoreKitVersion = "default");
