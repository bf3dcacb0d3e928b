/*
 * Covers the start-up of the purchases manager and the restore of earlier purchases, both reached
 * through TessanIAPServices. Tests that watch the start-up build a PurchasesWorld with start:
 * false, change the static settings they need and then call Init themselves. Results are read from
 * what the PurchasesService recorded, namely its configuration, attributes and journal of calls,
 * and from the callbacks.
 */
using OxKit;
using PipeSlide.Vendors.Identity;
using PipeSlide.Vendors.Purchases;
using TessanSDK.IAP;

namespace PipeSlide.Game.Tests.Purchases;

public sealed class PurchasesManagerTests
{
    /// <summary>
    /// Both store keys are published, so the device maker alone decides which one the configuration
    /// gets.
    /// </summary>
    private static readonly Dictionary<string, string> Keys = new()
    {
        ["revenuecat_google_api_key"] = "google-key",
        ["revenuecat_amazon_api_key"] = "amazon-key",
    };

    private static DesktopUserIdPlugin Ids(string? userId, IdPluginScript? script = null) =>
        new(null, userId, static answer => RoutineRunner.ActionDelayed(answer), script);

    /// <summary>
    /// The maker is matched without regard to case, as "aMaZoN" shows, and another maker such as
    /// "Samsung" gets the Google key. A missing user id becomes an empty AppUserId and drops
    /// "userId" from the attributes.
    /// </summary>
    [Theory]
    [InlineData("user-7", null, "google-key", "user-7", "appSetId,userId")]
    [InlineData(null, null, "google-key", "", "appSetId")] // no platform id: configured without one, left out of the attributes
    [InlineData("user-7", "aMaZoN", "amazon-key", "user-7", "appSetId,userId")]
    [InlineData("user-7", "Samsung", "google-key", "user-7", "appSetId,userId")]
    public void Set_up_takes_the_store_key_by_device_maker_the_platform_user_id_and_only_the_ids_that_exist(
        string? userId, string? maker, string key, string appUserId, string attributes)
    {
        using var world = new PurchasesWorld(Keys, ids: Ids(userId), start: false);
        // Has to be set before Init, which leads to the configuration where the maker is used.
        TessanIAPRevenueCatManager.DeviceMaker = maker is null ? null : () => maker;
        TessanIAPServices.Init();
        // A readable price is the end of the start-up chain, so once it shows, the configuration
        // and the journal are complete.
        Assert.True(world.Backend.StepUntil(() => TessanIAPServices.GetLocalizedPrice("pack") == "$0.99", 2));

        var configuration = world.Service.Configuration!;
        Assert.Equal((key, appUserId, maker is not null && key == "amazon-key"), (configuration.ApiKey, configuration.AppUserId, configuration.UseAmazon));
        Assert.Equal(PurchasesLogLevel.Debug, world.Service.LogLevel);
        // Sorted by ordinal so the check doesn't depend on the order in which the attributes were
        // set.
        Assert.Equal(attributes, string.Join(",", world.Service.Attributes.Keys.Order(StringComparer.Ordinal)));
        Assert.Equal(new[] { "Configure", "SetLogLevel", "SetAttributes", "GetOfferings" }, world.Service.Journal);
    }

    [Fact]
    public void Set_up_waits_at_most_20_s_for_ids_that_never_come_and_then_for_the_remote_values()
    {
        var silent = new IdPluginScript();
        // The content request stays without an answer, so the user id can't arrive, although the
        // plug-in was given "user-7".
        silent.Silent.Add(IdPluginScript.Content);
        using var world = new PurchasesWorld(Keys, start: false, ids: Ids("user-7", silent));
        TessanIAPServices.Init();

        // The two runs bracket the limit: at 19.5 s nothing is configured, at 20.5 s the manager
        // has given up waiting and configures with an empty user id.
        world.Backend.Run(19.5);
        Assert.False(world.Service.IsConfigured);
        world.Backend.Run(1);
        Assert.True(world.Service.IsConfigured);
        Assert.Equal("", world.Service.Configuration!.AppUserId);
    }

    [Fact]
    public void Failed_offerings_are_asked_again_every_5_s_and_an_offering_without_packages_is_kept_while_the_loop_goes_on()
    {
        using var world = new PurchasesWorld(start: false);
        // The catalogue is empty and the first request for offerings fails, so one service shows
        // both the retry after an error and the handling of an offering without packages.
        var empty = new PurchasesService(new PurchasesClient(world.World.Host, ProductCatalog.Empty, world.Player)) { FailOfferings = 1 };
        // Takes the place of the service the world's constructor installed, which must happen
        // before Init configures whichever one is set.
        PurchasesSdk.Service = empty;
        var updates = 0;
        TessanIAPServices.ProductsUpdated += () => updates++;
        TessanIAPServices.Init();
        Assert.True(world.Backend.StepUntil(() => empty.IsConfigured, 2));
        int Asked() => empty.Journal.Count(c => c == "GetOfferings");

        // The requests fall at about 0, 5 and 10 s: one by 4.9 s, two by 5.1 s and three by 10.1
        // s. The first fails and raises no update, each later one raises one.
        world.Backend.Run(4.9);
        Assert.Equal((1, 0), (Asked(), updates)); // the failure changed nothing
        world.Backend.Run(0.2);
        Assert.Equal((2, 1), (Asked(), updates)); // stored although it has no packages
        world.Backend.Run(5);
        Assert.Equal((3, 2), (Asked(), updates));
        Assert.Equal("N/A", TessanIAPServices.GetLocalizedPrice("pack"));
    }

    [Fact]
    public void Restore_gives_back_what_an_earlier_run_bought_and_a_service_error_reaches_the_failure()
    {
        var folder = Directory.CreateTempSubdirectory("pipeslide-restore-");
        try
        {
            var path = Path.Combine(folder.FullName, "purchases.json");
            // The first world is disposed before the second opens the same path, so the purchase
            // can only be carried over by the file.
            using (var first = new PurchasesWorld(history: new PurchaseHistory(path)))
            {
                var (_, button, _) = first.Button(new TessanIAPProduct("world"));
                button.Click();
                first.Step(3);
                Assert.Equal("success", first.Events[^1]);
            }

            using var second = new PurchasesWorld(history: new PurchaseHistory(path));
            // Both callbacks write to this one variable, so its type tells which of them ran: a
            // CustomerInfo for success, a string for failure.
            object? record = null;
            TessanIAPServices.Restore(customer => record = customer, reason => record = reason);
            second.Step(2);
            var customer = Assert.IsType<CustomerInfo>(record);
            Assert.Equal(new[] { "world" }, customer.ActiveEntitlements);
            Assert.Equal("world", Assert.Single(customer.NonSubscriptionTransactions).ProductIdentifier);

            second.Service.RestoreError = "The store is down.";
            TessanIAPServices.Restore(c => record = c, reason => record = reason);
            second.Step(2);
            Assert.Equal("The store is down.", record);
            Assert.False(TessanIAPServices.IsPurchaseInProgress); // restore never touches the pending state
        }
        finally
        {
            // The second world is scoped to the try block and is therefore disposed before the
            // folder is deleted.
            folder.Delete(recursive: true);
        }
    }
}
