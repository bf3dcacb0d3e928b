namespace PipeSlide.Vendors.Purchases;

/// <summary>The service's answer to a purchase: the product, the customer record after it, whether the player cancelled, and an error.</summary>
public sealed record PurchaseAnswer(string ProductId, CustomerInfo? Customer, bool UserCancelled, PurchasesError? Error);
