namespace PipeSlide.Vendors.Purchases;

/// <summary>One completed purchase as the history keeps it.</summary>
public sealed record PurchaseRecord(string ProductId, ProductType Type, string TransactionId, DateTime PurchasedUtc);
