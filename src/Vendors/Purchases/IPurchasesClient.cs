namespace PipeSlide.Vendors.Purchases;

/// <summary>The purchases service as the game reaches it: the catalogue, prices, a purchase and a restore.</summary>
public interface IPurchasesClient
{
    ProductCatalog Catalog { get; }

    bool IsPurchasePending { get; }

    /// <summary>The product's price as the store shows it; null for a product the store does not sell.</summary>
    string? GetPriceString(string productId);

    /// <summary>Asks to buy the product; <paramref name="onAnswer"/> runs exactly once with the answer.</summary>
    void Purchase(string productId, Action<PurchaseResult> onAnswer);

    /// <summary>Hands the purchases kept for this player to <paramref name="onComplete"/>.</summary>
    void Restore(Action<IReadOnlyList<PurchaseRecord>> onComplete);
}
