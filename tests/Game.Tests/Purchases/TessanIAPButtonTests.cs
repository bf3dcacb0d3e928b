/*
 * Follows a purchase from a button click through TessanIAPServices and its manager to the player's
 * scripted answer and back to the button's callbacks. Five tests run in a PurchasesWorld, whose
 * Events list shows the expected order: pending, started, ended, then success or failed. The other
 * three use a bare GameWorld, to test the service accessor, the lack of a manager and the editor
 * manager. Answers come on later frames, so a test has to step the world between the click and its
 * outcome.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Purchases;
using TessanSDK.IAP;

namespace PipeSlide.Game.Tests.Purchases;

public sealed class TessanIAPButtonTests
{
    [Fact]
    public void A_purchase_is_pending_alone_holds_the_ads_back_and_reports_its_success_once()
    {
        using var world = new PurchasesWorld();
        var (iap, button, price) = world.Button(new TessanIAPProduct("pack"));
        var rich = new SceneObject(world.World.Host, "Rich price").AddComponent<UiText>();
        // The second label is attached after SetProduct has already shown the price, so it stays
        // without one until RefreshPrice is called.
        iap._priceTMP = rich;
        iap.RefreshPrice();
        Assert.Equal("$0.99", price.Text);
        Assert.Equal("$0.99", rich.Text);

        button.Click();
        button.Click(); // a click while pending raises nothing
        Assert.Equal(new[] { "pending", "started" }, world.Events);
        Assert.False(PurchasesWorld.Ads.IsAdsAllowed());
        // Taken while the purchase is pending, because the property is null again once it ends.
        var checker = TessanIAPServices.AdsAllowChecker!;

        // Nothing was scripted for the player, so the default answer applies, and it lets the
        // purchase go through.
        world.Step(2);
        Assert.Equal(new[] { "pending", "started", "ended", "success" }, world.Events);
        Assert.True(PurchasesWorld.Ads.IsAdsAllowed());
        Assert.Null(TessanIAPServices.AdsAllowChecker);
        PurchasesWorld.Ads.RemoveAdsAllowChecker(checker); // already removed: nothing left to remove
        // Skipping one message allows for the removal made when the purchase ended; a second one
        // would mean that the repeated removal had found something.
        Assert.Empty(world.World.Log.Messages.Where(m => m.Contains("removed condition", StringComparison.Ordinal)).Skip(1));
        Assert.Single(world.Player.Asked);

        // Further frames give a double report or a second record the chance to appear before the
        // counts are checked.
        world.Step(3);
        Assert.Single(world.Store.History.Records);
        Assert.Equal(new[] { "IapSuccess packageId=pack price=$0.99" }, world.AnalyticsEvents()); // no analytics purchase event
    }

    /// <summary>
    /// Each row names the package, the player's answer and the single report expected. A null
    /// answer leaves the player unscripted, for the package that isn't in the catalogue; that
    /// report reads "N/A" because there is no price to find.
    /// </summary>
    public static TheoryData<string, ConfirmationAnswer?, string> Failures => new()
    {
        { "pack", ConfirmationAnswer.Cancel, "IapFailed packageId=pack price=$0.99 reason=Purchase cancelled by user." },
        { "pack", ConfirmationAnswer.Ignore, "IapFailed packageId=pack price=$0.99 reason=" + PurchaseResult.TimedOutError },
        { "missing", null, "IapFailed packageId=missing price=N/A reason=Package 'missing' not found." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_cancel_no_answer_or_unknown_package_ends_the_pending_purchase_as_one_failure(string packageId, ConfirmationAnswer? answer, string report)
    {
        using var world = new PurchasesWorld();
        if (answer is { } scripted) world.Player.Then(scripted);
        var (_, button, _) = world.Button(new TessanIAPProduct(packageId));

        button.Click();
        // Long enough for the ignored request to run into its timeout; the other two cases are
        // over well before that.
        world.Backend.Run(61);

        // The pending state ends before the button hears of the failure, so a listener to the
        // failure can already start another purchase.
        Assert.Equal(new[] { "pending", "started", "ended", "failed" }, world.Events);
        Assert.False(TessanIAPServices.IsPurchaseInProgress);
        Assert.True(PurchasesWorld.Ads.IsAdsAllowed());
        Assert.Equal(new[] { report }, world.AnalyticsEvents());
        Assert.Empty(world.Store.History.Records);
    }

    /// <summary>
    /// The same product can be bought by two roads. With true the package "pack" is bought, with
    /// false the store product "google.pack", and the log line names the id that was really used.
    /// </summary>
    [Theory]
    [InlineData(true, "[TessanIAPRevenueCatManager] Purchase cancelled by user. Product: pack")]
    [InlineData(false, "[TessanIAPRevenueCatManager] Direct purchase cancelled. Product: google.pack")]
    public void A_cancel_is_logged_by_the_road_the_purchase_took(bool byPackage, string line)
    {
        using var world = new PurchasesWorld();
        world.Player.Then(ConfirmationAnswer.Cancel);
        var (iap, button, _) = world.Button(new TessanIAPProduct("pack", googleProductID: "google.pack"));
        // Set after SetProduct and still honoured, since the road is chosen at the click.
        iap._usePackageID = byPackage;

        button.Click();
        world.Step(3);

        Assert.Contains(line, world.World.Log.Messages);
        Assert.Equal("failed", world.Events[^1]);
    }

    [Fact]
    public void The_service_accessor_takes_a_service_object_already_in_the_scene()
    {
        using var world = new GameWorld();
        // Placed before the accessor is first read, so the accessor has a component to find and no
        // need to make one.
        var placed = new SceneObject(world.Host, "Placed purchases").AddComponent<PurchasesServiceComponent>();
        Assert.Same(placed, TessanIAPRevenueCatManager.PurchasesInstance);
        Assert.Same(placed, TessanIAPRevenueCatManager.PurchasesInstance);
        // An object under the service's own name would show that the accessor had made a second
        // service beside the placed one.
        Assert.Null(world.Host.FindObject(TessanIAPRevenueCatManager.ServiceObjectName));
    }

    [Fact]
    public void Before_the_offerings_arrive_prices_read_NA_and_a_purchase_fails_at_once_as_offerings_not_loaded()
    {
        using var world = new PurchasesWorld(start: false);
        var (_, button, price) = world.Button(new TessanIAPProduct("pack"));
        Assert.Equal("N/A", price.Text);

        button.Click();
        // No frame passes between the click and this check, so the whole failure has to run inside
        // the click.
        Assert.Equal(new[] { "pending", "started", "ended", "failed" }, world.Events);
        Assert.False(TessanIAPServices.IsPurchaseInProgress);

        // The same button, made before the start-up, must pick up the price by itself once the
        // offerings come; the test doesn't refresh it.
        TessanIAPServices.Init();
        // configured once the remote values are active, offerings asked and answered: the button shows the price
        Assert.True(world.Backend.StepUntil(() => price.Text == "$0.99", 2));
        Assert.Empty(world.Player.Asked);
        Assert.DoesNotContain("[IAP] Price refreshed! N/A", world.World.Log.Messages); // asked only once the catalogue came
        Assert.Contains("[IAP] Price refreshed! $0.99", world.World.Log.Messages);
        Assert.Contains("IapFailed packageId=pack price=N/A reason=Cannot purchase. Offerings or Current offering is null.", world.AnalyticsEvents());
    }

    [Fact]
    public void A_button_that_buys_by_store_product_buys_it_as_a_subscription_and_shows_the_price_of_its_package()
    {
        using var world = new PurchasesWorld();
        var (iap, button, price) = world.Button(new TessanIAPProduct("pack", googleProductID: "google.pack"));
        // The purchase now goes by the store product id, while the label keeps showing the price
        // of the package.
        iap._usePackageID = false;

        button.Click();
        world.Step(2);

        // The label shows $0.99 for "pack", while the report below gives $1.49 for "google.pack",
        // the product that was bought.
        Assert.Equal("$0.99", price.Text);
        Assert.Equal("google.pack", Assert.Single(world.Player.Asked).Id);
        // The direct road passes "subs" as the type, even though the catalogue lists this product
        // as a consumable.
        Assert.Equal("subs", world.Service.LastProductType);
        Assert.Equal("success", world.Events[^1]);
        Assert.Contains("IapSuccess packageId=google.pack price=$1.49", world.AnalyticsEvents());
    }

    [Fact]
    public void Without_a_manager_the_purchase_fails_as_not_available()
    {
        // A bare world sets no manager, so every call has to be answered by TessanIAPServices
        // itself.
        using var world = new GameWorld();
        var events = new List<string>();
        var o = new PipeSlide.Engine.Objects.SceneObject(world.Host, "Buy");
        var button = o.AddComponent<PipeSlide.Engine.Ui.UiButton>();
        // This button gets no price label, so SetProduct must also work without one.
        var iap = o.AddComponent<TessanIAPButton>();
        iap._onPurchaseFailed.AddListener(() => events.Add("failed"));
        iap.SetProduct(new TessanIAPProduct("pack"));

        button.Click();
        // Starts as an empty text so that a callback that didn't run can be told from either
        // outcome.
        var restore = "";
        TessanIAPServices.Restore(_ => restore = "done", reason => restore = reason);

        Assert.Equal(new[] { "failed" }, events);
        Assert.Equal("IAP system not available.", restore);
        Assert.Equal("N/A", TessanIAPServices.GetLocalizedPrice("pack"));
        Assert.Contains("[TessanIAPServices]: PurchasePackage failed. No active IAP manager.", world.Log.Warnings);
    }

    [Fact]
    public void The_editor_manager_sells_at_once_and_restores_its_mock_customer()
    {
        using var world = new GameWorld();
        TessanIAPServices.SetManager(new TessanIAPEditorManager());
        var bought = "";
        object? restored = null;

        // Both calls must finish before they return, since the world isn't stepped before the
        // results are read.
        TessanIAPServices.PurchasePackage("pack", id => bought = id, (_, _) => { });
        TessanIAPServices.Restore(r => restored = r, _ => { });

        Assert.Equal("pack", bought);
        var mock = Assert.IsType<TessanMockCustomerInfo>(restored);
        Assert.Equal(("editor_user_mock", "editor_premium_pack"), (mock.OriginalAppUserId, mock.ActiveSubscriptions[0]));
        // The mock purchase is dated three days before the world's clock, so the date can be
        // checked exactly.
        Assert.Equal(world.Clock.UtcNow.AddDays(-3), mock.AllPurchaseDates["editor_coin_pack"]);
        // Only the shape of the price is checked, "test$" with one digit, a point and two more, as
        // the digits aren't fixed.
        Assert.Matches(@"^test\$\d\.\d\d$", TessanIAPServices.GetLocalizedPrice("pack"));
    }
}
