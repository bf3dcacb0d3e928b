namespace TessanSDK.IAP;

/// <summary>A purchases manager: what the purchases facade forwards to.</summary>
public abstract class TessanIAPManagerBase
{
    /// <summary>Raised when new products (prices) are known.</summary>
    public event Action? ProductsUpdated;

    public virtual void Initialize()
    {
    }

    /// <param name="onSuccess">Gets the purchased id.</param>
    /// <param name="onFailure">Gets the id and the reason.</param>
    public abstract void PurchasePackage(string packageId, Action<string> onSuccess, Action<string, string> onFailure);

    public abstract void PurchaseProduct(string productId, Action<string> onSuccess, Action<string, string> onFailure);

    /// <param name="onComplete">Gets the service's record of what the customer owns.</param>
    public abstract void Restore(Action<object?> onComplete, Action<string> onFailure);

    public abstract string GetLocalizedPrice(string packageId);

    /// <summary>Whether the store's catalogue is there, so that a price asked for now is a real one.</summary>
    public virtual bool HasCatalogue => true;

    /// <summary>Once per tick, from the facade.</summary>
    public virtual void OnUpdate()
    {
    }

    protected void RaiseProductsUpdated() => ProductsUpdated?.Invoke();
}
