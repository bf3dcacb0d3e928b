/*
 * Sets up the purchases code for tests by filling the static slots it reads: the id plug-in, the
 * analytics client, the consent provider and the purchases service. The constructor goes from the
 * backend through the app's start-up to the manager, and calls Init last, unless the test wants to
 * do that itself. Tests then act through Button and Step and read the outcome from Events,
 * Analytics and Store. Events takes in both the service-wide purchase state and the buttons' own
 * callbacks, so the order between the two can be asserted.
 */
using OxKit;
using OxKit.AdNetworks;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using PipeSlide.Game.Tests.Privacy;
using PipeSlide.Game.Tests.Sdk;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Identity;
using PipeSlide.Vendors.Purchases;
using TessanSDK.EventTracker;
using TessanSDK.IAP;

namespace PipeSlide.Game.Tests.Purchases;

/// <summary>
/// Started services over scripted remote values, the desktop purchases service over a small catalogue
/// with a scripted player, the event tracker and an analytics journal; the purchases manager is made
/// but not started, so a test can watch its start-up.
/// </summary>
internal sealed class PurchasesWorld : IDisposable
{
    /// <summary>
    /// Each product has its own price, so a price on a button or in a report shows which product it
    /// was taken from: "pack" gives $0.99 and "google.pack" $1.49.
    /// </summary>
    public static readonly ProductCatalog Catalog = new(new[]
    {
        new StoreProduct("pack", "Pack", ProductType.Consumable, 0.99m, "USD", "$0.99"),
        new StoreProduct("google.pack", "Google pack", ProductType.Consumable, 1.49m, "USD", "$1.49"),
        new StoreProduct("world", "World", ProductType.NonConsumable, 2.99m, "USD", "$2.99"),
    });

    /// <param name="ids">The desktop id plug-in to answer the user ids; null: the default one.</param>
    public PurchasesWorld(IReadOnlyDictionary<string, string>? published = null, PurchaseHistory? history = null, bool start = true, DesktopUserIdPlugin? ids = null)
    {
        // The backend is left unstarted so that a test's own id plug-in can be in place before the
        // app's start-up asks for ids.
        Backend = new BackendWorld(published, start: false);
        if (ids is not null) OxKit.UserId.UserIdPlugin.Current = ids;
        AppInit.OnRuntimeInitialized();
        AnalyticsSdk.Client = Analytics;
        // With platform consent refused the advertising id reads as empty, so it can't turn up
        // among the ids handed to the purchases service.
        new FakeConsentProvider().Install().Decide(ads: false, analytics: true, platform: false);
        Store = new PurchasesClient(Backend.World.Host, Catalog, Player, history);
        Service = new PurchasesService(Store);
        PurchasesSdk.Service = Service;
        TessanEventTracker.Init();
        // Subscribed before the manager exists, so no change of the pending state can be missed;
        // true is noted as "pending" and false as "ended".
        TessanIAPServices.PurchaseProcessStarted += started => Events.Add(started ? "pending" : "ended");
        TessanIAPServices.CreateInstance();
        // Here the manager exists but has no offerings yet, so prices still read "N/A".
        if (!start) return;
        TessanIAPServices.Init();
        // Waits for the offerings, so a test can buy right after construction; if they don't come
        // in time the constructor itself fails the test.
        Assert.True(Backend.StepUntil(() => TessanIAPServices.GetLocalizedPrice("pack") != "N/A", 2));
    }

    public BackendWorld Backend { get; }

    public GameWorld World => Backend.World;

    public AnalyticsClient Analytics { get; } = new();

    public ScriptedConfirmation Player { get; } = new();

    public PurchasesClient Store { get; }

    public PurchasesService Service { get; }

    public List<string> Events { get; } = new();

    public static AdNetworksManager Ads => AdNetworksManager.instance!;

    /// <summary>
    /// Builds a buy button with a price label as its child. The UiButton sits on the same object as
    /// the TessanIAPButton, which is how a click reaches it without being wired here. The label and
    /// the listeners are set before SetProduct, so the first price is already shown when this
    /// returns.
    /// </summary>
    public (TessanIAPButton Iap, UiButton Button, UiText Price) Button(TessanIAPProduct product)
    {
        var o = new SceneObject(World.Host, "Buy");
        var button = o.AddComponent<UiButton>();
        var price = new SceneObject(World.Host, "Price", o.Transform).AddComponent<UiText>();
        var iap = o.AddComponent<TessanIAPButton>();
        iap._priceText = price;
        iap._onPurchaseStarted.AddListener(() => Events.Add("started"));
        iap._onPurchaseSuccess.AddListener(() => Events.Add("success"));
        iap._onPurchaseFailed.AddListener(() => Events.Add("failed"));
        iap.SetProduct(product);
        return (iap, button, price);
    }

    /// <summary>The analytics events as "name p1=v1 p2=v2".</summary>
    public IEnumerable<string> AnalyticsEvents() =>
        Analytics.Events.Select(e => e.Name + string.Concat(e.Parameters.Select(p => " " + p.Name + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>
    /// Advances the backend frame by frame, for tests that count frames; Backend.Run is used where
    /// seconds matter.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Backend.Step();
    }

    public void Dispose() => Backend.Dispose();
}
