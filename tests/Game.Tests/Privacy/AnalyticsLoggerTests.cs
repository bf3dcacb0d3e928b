/*
 * Follows analytics events from FirebaseLogger to a recording client. An event is held until the
 * backend has started, which needs a network, and the player has decided on analytics consent;
 * then it is sent or dropped. The tests open these two gates through _network and _consent, step
 * the world so that the services notice, and read the outcome from _client.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Network;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Purchases;

namespace PipeSlide.Game.Tests.Privacy;

public sealed class AnalyticsLoggerTests : IDisposable
{
    private readonly GameWorld _world;
    private readonly AnalyticsClient _client = new();
    private readonly FakeConsentProvider _consent = new();
    /// <summary>
    /// Starts offline, so the backend stays down until a test switches this on.
    /// </summary>
    private readonly ScriptedNetworkReachability _network = new() { IsOnline = false };

    public AnalyticsLoggerTests()
    {
        // The listed services are kept from starting, which leaves a small world around the logger
        // and the backend initializer.
        _world = new GameWorld(GameWorld.ConfigsWithDisabled(
            "ServicesInitializer", "AdNetworksManager", "FirebaseRemoteConfigController", "MobileNativePopupsController", "RateUsPopupController",
            "NetworkStatsSender", "UserIdController", "RaveloApi", "RaveloEventTrackerInitializer", "IosCompabilityController", "PushController",
            "VpnCheckerController", "UnifiedIdController", "LiveRampController", "RaveloRemoteConfig", "InmobiPublisherSignals",
            "UserConsentController", "FirebaseMessagingController", "EarlyInters"));
        // The network, backend and client fakes go in before AppInit runs, so the services it
        // starts find them from their first use.
        OxNetworking.Reachability = _network; // the backend waits for a network before it starts
        MobileBackendSdk.App = new BackendApp();
        AnalyticsSdk.Client = _client;
        AppInit.OnRuntimeInitialized();
        UserConsentController.consentProvider = _consent;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Events_wait_for_the_backend_and_the_decision_then_go_out_in_order_with_the_contents_at_send_time()
    {
        // The logger keeps the caller's dictionary, not a copy: level is 3 when submitted, 4 when
        // sent. Reusing a dictionary while its event is pending changes that event.
        var stats = new Dictionary<string, string> { ["item_name"] = "level_complete", ["level"] = "3" };
        FirebaseLogger.SubmitCustomStats(stats, "level_complete");
        FirebaseLogger.SubmitCustomStats(new Dictionary<string, string>(), "empty");
        stats["level"] = "4"; // changed before it is sent
        // The condition is never true, so this simply runs a full second.
        _world.StepUntil(() => false, 1);
        Assert.Empty(_client.Events);

        _network.IsOnline = true;
        Assert.True(_world.StepUntil(() => FirebaseInitializer.instance!.IsFirebaseInitialized, 2));
        _world.Step();
        Assert.Empty(_client.Events); // consent not decided yet

        _consent.Decide(analytics: true);
        _world.Step();
        // With both gates open and the queue flushed by the step before, this event goes out
        // within the call and so lands behind the held ones.
        FirebaseLogger.SubmitCustomStats(new Dictionary<string, string> { ["k"] = "v" }, "late");

        Assert.Equal(new[] { "level_complete", "empty", "late" }, _client.Events.Select(e => e.Name));
        Assert.Equal("4", _client.Events[0]["level"]);
        Assert.Equal(new[] { "item_name", "level" }, _client.Events[0].Parameters.Select(p => p.Name));
        Assert.Empty(_client.Events[1].Parameters);
        Assert.Equal(0, FirebaseLogger.PendingCount);
    }

    [Fact]
    public void With_analytics_consent_refused_nothing_is_written()
    {
        _network.IsOnline = true;
        FirebaseLogger.SubmitCustomStats(new Dictionary<string, string> { ["a"] = "b" }, "held");
        _consent.Decide(analytics: false);
        // A refusal empties the queue without sending, so the count reaching zero means the held
        // event was dropped. The purchase submitted afterwards must leave no trace either.
        _world.StepUntil(() => FirebaseLogger.PendingCount == 0, 2);
        FirebaseLogger.SubmitPurchaseEvent(new StoreProduct("gems", "Gems", ProductType.Consumable, 1.99m, "EUR", "1,99 €"), "t-1");
        _world.Step();

        Assert.Empty(_client.Journal);
    }

    [Fact]
    public void The_purchase_event_carries_the_seven_standard_parameters()
    {
        _network.IsOnline = true;
        // Called without arguments, this grants analytics, as the event below does arrive.
        _consent.Decide();
        _world.StepUntil(() => FirebaseInitializer.instance!.IsFirebaseInitialized, 2);
        FirebaseLogger.SubmitPurchaseEvent(new StoreProduct("gems", "Gems", ProductType.Consumable, 1.99m, "EUR", "1,99 €"), "t-1");

        var purchase = Assert.Single(_client.Events);
        Assert.Equal(AnalyticsNames.EventPurchase, purchase.Name);
        // The quantity is a long and the price a double made from the decimal 1.99; the localized
        // price text is not sent.
        Assert.Equal(
            new object[] { "gems", "Gems", "in_app", 1L, 1.99, "EUR", "t-1" },
            purchase.Parameters.Select(p => p.Value));
        Assert.Equal(
            new[] { "item_id", "item_name", "item_category", "quantity", "price", "currency", "transaction_id" },
            purchase.Parameters.Select(p => p.Name));
    }
}
