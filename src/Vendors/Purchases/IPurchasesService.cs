namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The purchases service as the game calls it: configure once, attributes of the subscriber, offerings,
/// purchases of a package or of a product by id and type, restore. Every answer comes later, on the main thread.
/// </summary>
public interface IPurchasesService
{
    bool IsConfigured { get; }

    void Configure(PurchasesConfiguration configuration);

    void SetLogLevel(PurchasesLogLevel level);

    void SetAttributes(IReadOnlyDictionary<string, string> attributes);

    void GetOfferings(Action<Offerings?, PurchasesError?> onAnswer);

    void PurchasePackage(ServicePackage package, Action<PurchaseAnswer> onAnswer);

    void PurchaseProduct(string productId, string productType, Action<PurchaseAnswer> onAnswer);

    void RestorePurchases(Action<CustomerInfo?, PurchasesError?> onAnswer);
}
