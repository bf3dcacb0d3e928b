/*
 * Drives a buy button from click to result and checks the price it shows, the events it raises and
 * their order. The constructor installs a purchases client with a scripted player, and Button
 * builds the button with its price text. Events from the button and from the purchase service go
 * into one shared list, so their relative order can be compared. How far a test takes the service
 * (no instance, CreateInstance only, or Init as well) decides whether a purchase can succeed.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Purchases;
using TessanSDK.IAP;
using Xunit;

namespace PipeSlide.Game.Tests.Services;

public sealed class TessanIAPButtonTests : IDisposable
{
    /// <summary>
    /// The two entries differ in price as well as id, so a test can tell which one was shown and
    /// which one was bought.
    /// </summary>
    private static readonly ProductCatalog Catalog = new(new[]
    {
        new StoreProduct("pack", "Pack", ProductType.Consumable, 0.99m, "USD", "$0.99"),
        new StoreProduct("google.pack", "Pack", ProductType.Consumable, 1.49m, "USD", "$1.49"),
    });

    private readonly GameWorld _world = new();
    private readonly ScriptedConfirmation _player = new();
    private readonly List<string> _events = new();

    public TessanIAPButtonTests()
    {
        // The world already exists here, since field initialisers run before the constructor body;
        // the client needs its host.
        PurchasesSdk.Client = new PurchasesClient(_world.Host, Catalog, _player);
        TessanIAPServices.PurchaseProcessStarted += started => _events.Add(started ? "pending" : "ended");
    }

    public void Dispose() => _world.Dispose();

    private (TessanIAPButton Iap, UiButton Button, UiText Price) Button(TessanIAPProduct product)
    {
        var o = new SceneObject(_world.Host, "Buy");
        var button = o.AddComponent<UiButton>();
        var price = new SceneObject(_world.Host, "Price", o.Transform).AddComponent<UiText>();
        var iap = o.AddComponent<TessanIAPButton>();
        iap._priceText = price;
        iap._onPurchaseStarted.AddListener(() => _events.Add("started"));
        iap._onPurchaseSuccess.AddListener(() => _events.Add("success"));
        iap._onPurchaseFailed.AddListener(() => _events.Add("failed"));
        // Comes last because it fills in the price text, which has to be assigned by then; the
        // tests read the price without a step in between.
        iap.SetProduct(product);
        return (iap, button, price);
    }

    [Fact]
    public void A_purchase_runs_started_pending_success_ended_and_a_click_meanwhile_raises_nothing()
    {
        TessanIAPServices.CreateInstance();
        TessanIAPServices.Init();
        var (_, button, price) = Button(new TessanIAPProduct("pack"));
        Assert.Equal("$0.99", price.Text);

        button.Click();
        // The first purchase is still pending, so this click adds no event and does not ask the
        // player again.
        button.Click();
        Assert.Equal(new[] { "pending", "started" }, _events);

        // The answer arrives only as the world steps. Until then the list stops at "started".
        _world.Step();
        _world.Step();
        Assert.Equal(new[] { "pending", "started", "ended", "success" }, _events);
        Assert.Single(_player.Asked);
    }

    [Fact]
    public void Before_the_manager_starts_prices_read_NA_and_a_purchase_fails_at_once_and_is_no_longer_pending()
    {
        TessanIAPServices.CreateInstance();
        var (_, button, price) = Button(new TessanIAPProduct("pack"));
        Assert.Equal("N/A", price.Text);

        button.Click();
        // The failure comes within the click itself, with no step needed, and the pending state
        // ends before "failed" is raised.
        Assert.Equal(new[] { "pending", "started", "ended", "failed" }, _events);
        Assert.False(TessanIAPServices.IsPurchaseInProgress);

        TessanIAPServices.Init(); // the products arrive: the button shows the price
        Assert.Equal("$0.99", price.Text);
        Assert.Empty(_player.Asked);
    }

    [Fact]
    public void Without_a_manager_the_purchase_fails_as_not_available()
    {
        var (_, button, price) = Button(new TessanIAPProduct("pack"));

        button.Click();

        Assert.Equal("N/A", price.Text);
        Assert.Equal(new[] { "pending", "started", "ended", "failed" }, _events);
        // The events match those of a manager that has not started; the logged warning is what
        // tells this case apart.
        Assert.Contains("[TessanIAPServices]: PurchasePackage failed. No active IAP manager.", _world.Log.Warnings);
    }

    [Fact]
    public void A_button_that_buys_by_store_product_still_shows_the_price_of_its_package()
    {
        TessanIAPServices.CreateInstance();
        TessanIAPServices.Init();
        var (iap, button, price) = Button(new TessanIAPProduct("pack", googleProductID: "google.pack"));
        // Switches the purchase to the store id "google.pack", while the price still comes from
        // "pack": $0.99 is shown, not $1.49.
        iap._usePackageID = false;

        button.Click();
        _world.Step();
        _world.Step();

        Assert.Equal("$0.99", price.Text);
        Assert.Equal("google.pack", Assert.Single(_player.Asked).Id);
        Assert.Equal("success", _events[^1]);
    }
}
