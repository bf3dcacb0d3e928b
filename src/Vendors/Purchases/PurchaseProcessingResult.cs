namespace PipeSlide.Vendors.Purchases;

/// <summary>What a purchase listener tells the store once it has handled a purchase.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
