namespace PipeSlide.Vendors.Purchases;

/// <summary>One package of an offering: its identifier and the store product it sells.</summary>
public sealed record ServicePackage(string Identifier, StoreProduct StoreProduct);
