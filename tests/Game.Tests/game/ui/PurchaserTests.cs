/*
 * Tests the purchase component against a simulated store and player. A purchase starts from an
 * index into iapItems, goes to the store by product id, and comes back through ProcessPurchase,
 * which looks the id up in the list again and calls onItemPurchased. The component is ready only
 * after its first step, which Place can withhold.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Purchases;
using TessanSDK.IAP;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class PurchaserTests : IDisposable
{
    private readonly StoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Purchaser Place(bool start)
    {
        // The items are filled in while the component is being added, so they are present before
        // it starts. The first and third share an id but differ in value, to show which one a
        // purchase is matched to.
        var purchaser = new SceneObject(_world.Host, "Purchaser").AddComponent<Purchaser>(p =>
        {
            p.iapItems = new[]
            {
                new IAPItem { productID = "pipeslide.rubies.50", productType = ProductType.Consumable, value = 50 },
                new IAPItem { productID = "pipeslide.rubies.250", productType = ProductType.Consumable, value = 250 },
                new IAPItem { productID = "pipeslide.rubies.50", productType = ProductType.Consumable, value = 55 },
            };
        });
        if (start) _world.Step();
        return purchaser;
    }

    [Fact]
    public void Before_it_starts_a_purchase_only_asks_the_player_to_check_the_connection()
    {
        var purchaser = Place(start: false);

        Assert.False(Purchaser.IsInitialized());
        purchaser.BuyProduct(0);
        _world.Step(2);

        Assert.Empty(_world.Player.Asked);
        Assert.Contains("Check your internet connection or try again later", _world.Screen());
    }

    [Fact]
    public void A_bought_item_is_reported_with_the_last_matching_entry_and_unsold_products_are_not_offered()
    {
        var purchaser = Place(start: true);
        var bought = new List<(int? Value, int Index)>();
        purchaser.onItemPurchased = (item, index) => bought.Add((item?.value, index));

        purchaser.BuyProduct(0);
        _world.Step(2);
        purchaser.BuyConsumable(); // not in the desktop catalogue
        _world.Step(2);

        Assert.True(Purchaser.IsInitialized());
        // Item 0 was bought, but the report names index 2 with value 55: only the id returns from
        // the store, and the last entry bearing it wins.
        Assert.Equal(new (int?, int)[] { (55, 2) }, bought);
        Assert.Equal(new[] { "pipeslide.rubies.50" }, _world.Player.Asked.Select(p => p.Id));
        Assert.Equal("$3.99", purchaser.GetProductLocalizedPriceById("pipeslide.rubies.250"));
        Assert.Null(purchaser.GetProductLocalizedPriceById("consumable"));
        // An id missing from the list is still completed, and the callback then gets no item and
        // index -1, so handlers must accept null.
        Assert.Equal(PurchaseProcessingResult.Complete, purchaser.ProcessPurchase("unknown"));
        Assert.Equal((null, -1), bought[^1]);
    }
}
