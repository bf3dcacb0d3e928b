using OxKit;
using PipeSlide.Vendors.Purchases;

namespace TessanSDK.IAP;

/// <summary>The purchases store and the purchases service over it, as the game's services hold them.</summary>
public static class PurchasesSdk
{
    public static IPurchasesClient Client
    {
        get => GameServices.Current.PurchasesClient.Value;
        set => GameServices.Current.PurchasesClient.Set(value);
    }

    /// <summary>The purchases service the purchases manager configures and buys through.</summary>
    public static IPurchasesService Service
    {
        get => GameServices.Current.PurchasesService.Value;
        set => GameServices.Current.PurchasesService.Set(value);
    }
}
