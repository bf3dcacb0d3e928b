using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using TessanSDK.Events.Responses;

namespace TessanSDK.IAP;

/// <summary>
/// A store button: a click starts the purchase of its product (one purchase at a time across the
/// game), the price label follows the store's price, and the outcome is raised as a response event.
/// What is bound to the success event is the grant.
/// </summary>
public sealed class TessanIAPButton : Component
{
    public TessanIAPProduct? _product;
    public UiButton? _button;
    public bool _usePackageID = true;
    public UiText? _priceText;

    /// <summary>The rich-text price label, where the button has one.</summary>
    public UiText? _priceTMP;
    public readonly ResponseEvent _onPurchaseStarted = new();
    public readonly ResponseEvent _onPurchaseSuccess = new();
    public readonly ResponseEvent _onPurchaseFailed = new();
    public readonly StringResponseEvent _onPriceUpdated = new();

    private UiButton? _listening;
    private object? _request;

    /// <summary>Sells <paramref name="product"/> from now on and shows its price.</summary>
    public void SetProduct(TessanIAPProduct? product)
    {
        _product = product;
        RefreshPrice();
    }

    protected override void OnEnabled()
    {
        _button ??= GetComponent<UiButton>();
        _listening = _button;
        if (_listening is not null) _listening.Clicked += OnPurchaseButtonClicked;
        TessanIAPServices.ProductsUpdated += OnProductsUpdated;
        RefreshPrice();
    }

    protected override void OnDisabled()
    {
        if (_listening is not null) _listening.Clicked -= OnPurchaseButtonClicked;
        _listening = null;
        TessanIAPServices.ProductsUpdated -= OnProductsUpdated;
    }

    public void RefreshPrice()
    {
        if (_product is null) return;
        if (!TessanIAPServices.HasCatalogue)
        {
            // Asked now, every button would read and log "N/A"; the catalogue's arrival refreshes them.
            ShowPrice(TessanIAPRevenueCatManager.NotAvailable);
            return;
        }

        var price = TessanIAPServices.GetLocalizedPrice(_product.PackageID);
        Log.Info("[IAP] Price refreshed! " + price);
        ShowPrice(price);
        _onPriceUpdated.Invoke(price);
    }

    private void ShowPrice(string price)
    {
        if (_priceTMP is not null) _priceTMP.Text = price;
        if (_priceText is not null) _priceText.Text = price;
    }

    public void OnPurchaseButtonClicked()
    {
        if (_product is null)
        {
            Log.Warning("[IAP] The purchase button has no product.");
            return;
        }

        if (!TessanIAPServices.TryBeginPurchaseProcess())
        {
            Log.Info("[TessanIAPRevenueCatManager] purchased button clicked but pending a previous purchase process.");
            return;
        }

        // Each click's answer is honoured once: a repeated or stray answer grants nothing more.
        var request = new object();
        _request = request;
        _onPurchaseStarted.Invoke();
        if (_usePackageID)
            TessanIAPServices.PurchasePackage(_product.PackageID, id => HandlePurchaseSuccess(request), (id, reason) => HandlePurchaseFailure(request, reason));
        else
            TessanIAPServices.PurchaseProduct(_product.GoogleProductID, id => HandlePurchaseSuccess(request), (id, reason) => HandlePurchaseFailure(request, reason));
    }

    private void OnProductsUpdated()
    {
        Log.Info("[IAP] OnProductsUpdated!");
        RefreshPrice();
    }

    private void HandlePurchaseSuccess(object request)
    {
        if (!TakeAnswer(request)) return;
        TessanIAPServices.EndPurchaseProcess();
        _onPurchaseSuccess.Invoke();
    }

    private void HandlePurchaseFailure(object request, string reason)
    {
        if (!TakeAnswer(request)) return;
        Log.Info("[IAP] Purchase failed: " + reason);
        TessanIAPServices.EndPurchaseProcess();
        _onPurchaseFailed.Invoke();
    }

    private bool TakeAnswer(object request)
    {
        if (_request != request || !TessanIAPServices.IsPurchaseInProgress) return false;
        _request = null;
        return true;
    }
}
