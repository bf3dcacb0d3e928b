/*
 * Drives store purchases from a per-tick state check rather than from one blocking start.
 * Initialize only arms a deadline; OnUpdate then polls until setup may run, and setup configures
 * the service and starts a routine on a scene object that outlives scene loads. Answers to that
 * routine fill the stored offerings, which package purchases and price lookups read, so both
 * depend on Initialize, ticks and a successful offerings answer having come first. Direct product
 * purchases go to the service without consulting the offerings. Purchase answers meet in one
 * handler that reports to the tracker before calling back.
 */
using System.Collections;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Vendors.Purchases;
using TessanSDK.EventTracker;

namespace TessanSDK.IAP;

/// <summary>
/// The purchases manager over the purchases service. It waits (at most 20 s) for the user ids and then
/// for active remote values, configures the service with the key the remote values give and the user's
/// ids as attributes, and asks for offerings every 5 s until the current offering has packages. Each
/// purchase answer is reported to the event tracker and ends in exactly one callback: a cancel counts as
/// a failure, so the pending purchase always ends.
/// </summary>
public sealed class TessanIAPRevenueCatManager : TessanIAPManagerBase
{
    public const string NotAvailable = "N/A";
    public const string OfferingsNotLoaded = "Offerings not loaded.";
    public const string PackageNotFound = "Package not found.";
    public const string OfferingsMissingReason = "Cannot purchase. Offerings or Current offering is null.";
    public const string CancelledReason = "Purchase cancelled by user.";
    public const string DirectCancelledLog = "Direct purchase cancelled. Product: ";
    public const string ServiceObjectName = "[TESSAN IAP] RevenueCat Purchases";
    public const float UserIdsWaitSeconds = 20f;
    public const float OfferingsRetrySeconds = 5f;
    public const string SubscriptionProductType = "subs";

    /// <summary>
    /// Shared by all managers, so replacing the manager reuses the same scene object.
    /// </summary>
    private static PurchasesServiceComponent? _purchasesInstance;

    private FirebaseRemoteCachedValue<string>? AMAZON_API_KEY;
    private FirebaseRemoteCachedValue<string>? GOOGLE_API_KEY;
    private FirebaseRemoteCachedValue<string>? IOS_API_KEY;
    private readonly Func<IPurchasesService> _service;
    /// <summary>
    /// Game time at which waiting for user ids ends; the negative start value means Initialize has
    /// not run, and OnUpdate does nothing.
    /// </summary>
    private double _waitTimeoutTime = -1;
    private bool _hasInitializedRevenueCat;
    /// <summary>
    /// True from a request until its answer, which keeps offerings requests from overlapping.
    /// </summary>
    private bool _isFetchingOfferings;
    private Offerings? _offerings;
    private Routine? _fetchOfferingsRoutine;
    /// <summary>
    /// Null until the maker was asked; afterwards the answer is kept for this manager's lifetime,
    /// even if DeviceMaker changes.
    /// </summary>
    private bool? _isAmazon;

    static TessanIAPRevenueCatManager()
    {
        StaticResetRegistry.Register(static () =>
        {
            _purchasesInstance = null;
            DeviceMaker = null;
        });
    }

    /// <param name="service">The service to use; null: <see cref="PurchasesSdk.Service"/> at each call.</param>
    public TessanIAPRevenueCatManager(Func<IPurchasesService>? service = null)
    {
        // The default looks the service up at each call, so a service set later on PurchasesSdk is
        // picked up without a new manager.
        _service = service ?? (static () => PurchasesSdk.Service);
        // Reading the property creates the scene object now, so constructing a manager throws when
        // no object is cached and no host is running.
        _ = PurchasesInstance;
    }

    /// <summary>The device maker's text (the Amazon test reads it); null: none is known, so not Amazon.</summary>
    public static Func<string?>? DeviceMaker { get; set; }

    /// <summary>
    /// Turns true just before setup runs, and Initialize turns it false again.
    /// </summary>
    public bool IsConfigured => _hasInitializedRevenueCat;

    public Offerings? CurrentOfferings => _offerings;

    public bool IsFetchingOfferingsLoopRunning => _fetchOfferingsRoutine is not null;

    /// <summary>The service's object, found or made once and kept across scene loads.</summary>
    public static PurchasesServiceComponent PurchasesInstance
    {
        get
        {
            // The cached object is checked for destruction each time, so a destroyed one is
            // searched for or made anew.
            if (_purchasesInstance is { IsDestroyed: false }) return _purchasesInstance;
            var host = Host.Current ?? throw new InvalidOperationException("No host is running.");
            if (host.FindComponent<PurchasesServiceComponent>(includeInactive: true) is { IsDestroyed: false } existing) return _purchasesInstance = existing;
            var holder = new SceneObject(host, ServiceObjectName) { Hidden = true };
            host.KeepAcrossLoads(holder);
            _purchasesInstance = holder.AddComponent<PurchasesServiceComponent>();
            _purchasesInstance.useRuntimeSetup = true;
            return _purchasesInstance;
        }
    }

    /// <summary>
    /// Restarts the wait but keeps offerings already fetched; until setup runs again, prices read
    /// "N/A" and HasCatalogue is false.
    /// </summary>
    public override void Initialize()
    {
        _hasInitializedRevenueCat = false;
        _waitTimeoutTime = GameTime + UserIdsWaitSeconds;
    }

    public override void OnUpdate()
    {
        if (_hasInitializedRevenueCat || _waitTimeoutTime < 0) return;
        // Started at 12 s, the deadline is 32 s: ids ready at 15 s let the next tick through, and
        // missing ids stop blocking at 32 s. The deadline covers only the ids; the remote values
        // are waited for without limit.
        if (!IsUserIdGettersDone() && GameTime < _waitTimeoutTime) return;
        if (!FirebaseRemoteConfigController.IsUpdated) return;
        // Set before the call, so setup is entered once per Initialize, even if it throws.
        _hasInitializedRevenueCat = true;
        SetupRevenueCatPurchases();
    }

    public override void PurchasePackage(string packageId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        packageId ??= string.Empty;
        var current = _offerings?.Current;
        if (current is null)
        {
            // The tracker gets the detailed reason, while the caller gets the short constant.
            TessanEventTracker.IapFailed(packageId, GetLocalizedPrice(packageId), OfferingsMissingReason);
            onFailure(packageId, OfferingsNotLoaded);
            return;
        }

        var package = FindPackage(current, packageId);
        if (package is null)
        {
            TessanEventTracker.IapFailed(packageId, GetLocalizedPrice(packageId), "Package '" + packageId + "' not found.");
            onFailure(packageId, PackageNotFound);
            return;
        }

        // On success the caller gets the package identifier, which equals the requested id because
        // the lookup is an exact match; a failure answered by the service carries the answer's
        // product id instead.
        _service().PurchasePackage(package, Once(answer => OnPurchaseAnswer(packageId, answer, onSuccess, onFailure, package.Identifier, direct: false)));
    }

    public override void PurchaseProduct(string productId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        productId ??= string.Empty;
        _service().PurchaseProduct(productId, SubscriptionProductType, Once(answer =>
            OnPurchaseAnswer(productId, answer, onSuccess, onFailure, answer.ProductId, direct: true)));
    }

    public override void Restore(Action<object?> onComplete, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onFailure);
        // Same one-answer guard as Once, written inline because this callback takes two arguments.
        var answered = false;
        _service().RestorePurchases((customer, error) =>
        {
            if (answered) return;
            answered = true;
            if (error is not null) onFailure(error.Message);
            else onComplete(customer);
        });
    }

    /// <summary>
    /// A current offering with no packages already counts as a catalogue, though each price in it
    /// still reads "N/A".
    /// </summary>
    public override bool HasCatalogue => _hasInitializedRevenueCat && _offerings?.Current is not null;

    public override string GetLocalizedPrice(string packageId)
    {
        if (!_hasInitializedRevenueCat) return NotAvailable;
        // Looks up by package identifier, so a store product id finds a price only where the two
        // are the same text.
        return FindPackage(_offerings?.Current, packageId)?.StoreProduct.PriceString ?? NotAvailable;
    }

    /// <summary>
    /// The analytics backend's standard purchase event for a bought package, with the transaction id of
    /// the last matching purchase in the customer record. A failure here never reaches the purchase.
    /// </summary>
    public static void LogFirebasePurchaseEventSuccess(ServicePackage package, CustomerInfo? customerInfo)
    {
        try
        {
            var product = package.StoreProduct;
            var transaction = customerInfo?.NonSubscriptionTransactions.LastOrDefault(t => string.Equals(t.ProductIdentifier, product.Id, StringComparison.Ordinal));
            // The transaction was matched on the store's product id; only this copy carries the
            // package identifier in its place. Without a match the transaction id is empty.
            FirebaseLogger.SubmitPurchaseEvent(product with { Id = package.Identifier }, transaction?.TransactionIdentifier ?? string.Empty);
        }
        catch (Exception error)
        {
            Log.Exception(error, "[TessanIAPRevenueCatManager] purchase event");
        }
    }

    /// <summary>True when the maker text is "Amazon" in any letter case; asked once, a failing query counts as not Amazon.</summary>
    public bool IsAmazon()
    {
        if (_isAmazon is { } known) return known;
        try
        {
            // "AMAZON" matches, "Amazon Inc" does not, and a missing DeviceMaker compares null and
            // gives false.
            _isAmazon = string.Equals(DeviceMaker?.Invoke(), "Amazon", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception)
        {
            _isAmazon = false;
        }

        return _isAmazon.Value;
    }

    private void SetupRevenueCatPurchases()
    {
        AMAZON_API_KEY = new FirebaseRemoteCachedValue<string>("revenuecat_amazon_api_key", "unknown_amazon_api_key");
        GOOGLE_API_KEY = new FirebaseRemoteCachedValue<string>("revenuecat_google_api_key", "unknown_google_api_key");
        IOS_API_KEY = new FirebaseRemoteCachedValue<string>("revenuecat_ios_api_key", "unknown_ios_api_key");
        var amazon = IsAmazon();
        var apiKey = (amazon ? AMAZON_API_KEY : GOOGLE_API_KEY).Value ?? string.Empty;
        var service = _service();
        service.Configure(new PurchasesConfiguration(apiKey, GetBestAvailableUserId(), amazon));
        service.SetLogLevel(PurchasesLogLevel.Debug);
        TrySetUserAttributes(service);

        var component = PurchasesInstance;
        // A second Initialize can reach here while the earlier loop still runs; stopping it keeps
        // a single loop per manager.
        if (_fetchOfferingsRoutine is not null) component.StopRoutine(_fetchOfferingsRoutine);
        _fetchOfferingsRoutine = component.StartRoutine(FetchOfferingsUntilAvailable());
    }

    private static string GetBestAvailableUserId()
    {
        // A failing or missing id source gives an empty id, so configuration still goes ahead.
        try
        {
            var id = UserIdController.instance?.UserId;
            return string.IsNullOrEmpty(id) ? string.Empty : id;
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    private static void TrySetUserAttributes(IPurchasesService service)
    {
        var ids = UserIdController.instance;
        if (ids is null) return;
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        // After a timed-out wait some ids may be missing; only those present are sent, and with
        // none the service is not called.
        if (!string.IsNullOrEmpty(ids.UserId)) attributes["userId"] = ids.UserId;
        if (!string.IsNullOrEmpty(ids.AppSetId)) attributes["appSetId"] = ids.AppSetId;
        if (!string.IsNullOrEmpty(ids.Gaid)) attributes["gpsAdId"] = ids.Gaid;
        if (attributes.Count > 0) service.SetAttributes(attributes);
    }

    private IEnumerator FetchOfferingsUntilAvailable()
    {
        while (true)
        {
            // Checked only on waking: an answer arriving 1 s after a request ends the loop about 4
            // s later.
            if (_offerings?.Current is { AvailablePackages.Count: > 0 })
            {
                _fetchOfferingsRoutine = null;
                yield break;
            }

            TryFetchOfferings();
            yield return new WaitSeconds(OfferingsRetrySeconds);
        }
    }

    private void TryFetchOfferings()
    {
        var service = _service();
        // If an answer takes 7 s, the wake at 5 s skips its request and the one at 10 s sees the
        // result.
        if (!service.IsConfigured || _isFetchingOfferings) return;
        // Must precede the call: a service answering at once would clear the flag first, and
        // setting it afterwards would block later requests.
        _isFetchingOfferings = true;
        service.GetOfferings(OnOfferingsAnswer);
    }

    private void OnOfferingsAnswer(Offerings? offerings, PurchasesError? error)
    {
        _isFetchingOfferings = false;
        // A failed or empty answer keeps the offerings already held and leaves the retry to the
        // loop.
        if (error is not null || offerings?.Current is null) return;
        _offerings = offerings;
        // Raised after the offerings are stored, because listeners read the new prices straight
        // from this manager.
        RaiseProductsUpdated();
    }

    // No answer logs the analytics purchase event: the platform's revenue records carry the sale, and the
    // event builder stays for a build that wants it.
    private void OnPurchaseAnswer(string requestedId, PurchaseAnswer answer, Action<string> onSuccess, Action<string, string> onFailure, string successId, bool direct)
    {
        // Tested before the cancel flag, so an answer carrying both is reported with the error's
        // message.
        if (answer.Error is { } error)
        {
            TessanEventTracker.IapFailed(requestedId, GetLocalizedPrice(requestedId), error.Message);
            onFailure(answer.ProductId, error.Message);
            return;
        }

        if (answer.UserCancelled)
        {
            // A cancel without an error would otherwise leave the purchase pending and the ads held back.
            Log.Info("[TessanIAPRevenueCatManager] " + (direct ? DirectCancelledLog : CancelledReason + " Product: ") + answer.ProductId);
            TessanEventTracker.IapFailed(requestedId, GetLocalizedPrice(requestedId), CancelledReason);
            onFailure(answer.ProductId, CancelledReason);
            return;
        }

        TessanEventTracker.IapSuccess(requestedId, GetLocalizedPrice(requestedId));
        onSuccess(successId);
    }

    private static ServicePackage? FindPackage(Offering? offering, string? id) =>
        offering?.AvailablePackages.FirstOrDefault(p => string.Equals(p.Identifier, id, StringComparison.Ordinal));

    // A service that answers twice must not end a purchase twice.
    private static Action<PurchaseAnswer> Once(Action<PurchaseAnswer> answer)
    {
        // Each wrapped callback has its own flag, set before the call, so an answer arriving
        // during the handler is dropped too.
        var answered = false;
        return result =>
        {
            if (answered) return;
            answered = true;
            answer(result);
        };
    }

    /// <summary>
    /// Without a controller there are no ids to wait for, so this counts as done.
    /// </summary>
    private static bool IsUserIdGettersDone() => UserIdController.instance?.IsGettersDone ?? true;

    private static double GameTime => Host.Current?.Time.Time ?? 0;
}
