namespace PipeSlide.Vendors.Purchases;

/// <summary>What the service knows the customer owns: active entitlements by id and the purchases that are not subscriptions, oldest first.</summary>
public sealed record CustomerInfo(string AppUserId, IReadOnlyList<string> ActiveEntitlements, IReadOnlyList<StoreTransaction> NonSubscriptionTransactions);
