namespace PipeSlide.Vendors.Purchases;

/// <summary>How a product behaves once bought: used up, owned for good, or renewed.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
