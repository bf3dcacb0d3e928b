namespace PipeSlide.Vendors.Purchases;

/// <summary>One product of the catalogue, with its price already formatted for display.</summary>
public sealed record StoreProduct(string Id, string Title, ProductType Type, decimal Price, string CurrencyCode, string PriceString);
