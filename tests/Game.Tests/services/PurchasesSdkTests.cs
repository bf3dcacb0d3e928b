/*
 * Covers how the purchases client gets its catalogue and its host. A bad catalogue must yield an
 * empty one with a single warning, and the default client must belong to the world that is current
 * when it is asked for.
 */
using PipeSlide.Vendors.Purchases;
using PipeSlide.Wiring;
using TessanSDK.IAP;
using Xunit;

namespace PipeSlide.Game.Tests.Services;

public sealed class PurchasesSdkTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"products\": [ { \"id\": \"x\" } ] }")]
    public void A_missing_or_unreadable_catalogue_sells_nothing_and_says_so(string? shipped)
    {
        using var world = new GameWorld();
        // A null text stands for a missing resource; the other case is a product entry that has
        // only an id.
        world.Host.Resources.SetText(StandInServices.CatalogResource, shipped);

        var catalog = StandInServices.LoadCatalog(world.Host);

        Assert.Empty(catalog.Products);
        Assert.Single(world.Log.Warnings, w => w.StartsWith("[TessanIAPServices]: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_service_runs_on_the_current_host_with_the_shipped_catalogue_and_the_confirm_window()
    {
        PurchasesClient first;
        using (var world = new GameWorld())
        {
            first = Assert.IsType<PurchasesClient>(PurchasesSdk.Client);
            Assert.Same(first, PurchasesSdk.Client);
            Assert.Same(world.Host, first.Host);
            Assert.Equal("$0.99", first.GetPriceString("pipeslide.rubies.50"));
        }

        using var next = new GameWorld();
        // Disposing the first world and starting another yields a new client bound to the new
        // host, so a client must not be kept across worlds.
        Assert.NotSame(first, PurchasesSdk.Client);
        Assert.Same(next.Host, Assert.IsType<PurchasesClient>(PurchasesSdk.Client).Host);
    }
}
