using PipeSlide.Vendors.Purchases;

namespace TessanSDK.IAP;

/// <summary>
/// The purchases manager over the desktop purchases service: its catalogue stands for the store's
/// offerings (the package id is the product id), its answers come a tick after the player's.
/// </summary>
public sealed class TessanIAPDesktopManager : TessanIAPManagerBase
{
    public const string NotAvailable = "N/A";
    public const string OfferingsNotLoaded = "Offerings not loaded.";
    public const string PackageNotFound = "Package not found.";

    private readonly Func<IPurchasesClient> _client;
    private bool _initialized;

    /// <param name="client">The service to use; null: <see cref="PurchasesSdk.Client"/> at each call.</param>
    public TessanIAPDesktopManager(Func<IPurchasesClient>? client = null) => _client = client ?? (static () => PurchasesSdk.Client);

    /// <summary>The catalogue is there from the start: prices are known as soon as the manager runs.</summary>
    public override void Initialize()
    {
        _initialized = true;
        RaiseProductsUpdated();
    }

    public override void PurchasePackage(string packageId, Action<string> onSuccess, Action<string, string> onFailure) =>
        Purchase(packageId, onSuccess, onFailure);

    public override void PurchaseProduct(string productId, Action<string> onSuccess, Action<string, string> onFailure) =>
        Purchase(productId, onSuccess, onFailure);

    public override void Restore(Action<object?> onComplete, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _client().Restore(records => onComplete(records));
    }

    public override string GetLocalizedPrice(string packageId) =>
        _initialized ? _client().GetPriceString(packageId) ?? NotAvailable : NotAvailable;

    private void Purchase(string id, Action<string> onSuccess, Action<string, string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        id ??= string.Empty;
        if (!_initialized)
        {
            onFailure(id, OfferingsNotLoaded);
            return;
        }

        var client = _client();
        if (client.Catalog.Find(id) is null)
        {
            onFailure(id, PackageNotFound);
            return;
        }

        client.Purchase(id, result =>
        {
            if (result.IsSuccess) onSuccess(result.ProductId);
            else onFailure(result.ProductId, result.Error ?? PurchaseResult.CancelledError);
        });
    }
}
