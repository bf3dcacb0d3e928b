using PipeSlide.Vendors.Purchases;

/// <summary>One product that <see cref="Purchaser"/> sells: its id, kind, price and what it is worth.</summary>
public sealed class IAPItem
{
    public string productID = string.Empty;
    public ProductType productType;
    public float price;
    public int value;
}
