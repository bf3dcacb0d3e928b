namespace PipeSlide.Vendors.Purchases;

/// <summary>One bought product that is not a subscription, as the customer record lists it.</summary>
public sealed record StoreTransaction(string ProductIdentifier, string TransactionIdentifier, DateTime PurchaseDate);
