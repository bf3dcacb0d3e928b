namespace PipeSlide.Vendors.Purchases;

/// <summary>An error answer of the purchases service.</summary>
public sealed record PurchasesError(string Message);
