using System.Globalization;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;

namespace TessanSDK.IAP;

/// <summary>
/// A manager without any store, for looking at the purchase flow while developing: every purchase
/// succeeds at once, restore gives a mock customer record, prices are made up. The facade never makes it.
/// </summary>
public sealed class TessanIAPEditorManager : TessanIAPManagerBase
{
    public override void Initialize() => Log.Info("[TessanIAPEditorManager] Initialize");

    public override void OnUpdate()
    {
    }

    public override void PurchasePackage(string packageId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        Log.Info("[TessanIAPEditorManager] PurchasePackage " + packageId);
        onSuccess(packageId);
    }

    public override void PurchaseProduct(string productId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        Log.Info("[TessanIAPEditorManager] PurchaseProduct " + productId);
        onSuccess(productId);
    }

    public override void Restore(Action<object?> onComplete, Action<string> onFailure) =>
        onComplete(TessanMockCustomerInfo.Create(Host.Current?.Time.UtcNow ?? DateTime.UtcNow));

    public override string GetLocalizedPrice(string packageId) =>
        "test$" + (0.99 + KitRandom.NextFloat() * 9.0).ToString("0.00", CultureInfo.InvariantCulture);
}
