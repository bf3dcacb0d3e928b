namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The desktop purchases service over the desktop store: its catalogue is the one current offering (a
/// package per product, the package id being the product id), purchases go to the store's confirm window,
/// the customer record is made from the store's history (so a restore gives back what an earlier run
/// bought). Nothing is answered before it is configured. A player's cancel is answered as cancelled
/// without an error, as real services may answer it. Tests can script failures. Main thread only.
/// </summary>
public sealed class PurchasesService : IPurchasesService
{
    public const string NotConfiguredError = "The purchases service is not configured.";
    public const string CurrentOfferingId = "default";

    private readonly PurchasesClient _store;
    private readonly Dictionary<string, string> _attributes = new(StringComparer.Ordinal);
    private readonly List<string> _journal = new();

    public PurchasesService(PurchasesClient store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    public PurchasesClient Store => _store;

    public bool IsConfigured => Configuration is not null;

    public PurchasesConfiguration? Configuration { get; private set; }

    public PurchasesLogLevel LogLevel { get; private set; } = PurchasesLogLevel.Info;

    public IReadOnlyDictionary<string, string> Attributes => _attributes;

    /// <summary>What the service was asked, in order ("Configure", "SetLogLevel", "SetAttributes", "GetOfferings", "PurchasePackage", "PurchaseProduct", "Restore").</summary>
    public IReadOnlyList<string> Journal => _journal;

    /// <summary>How many offerings requests from now on fail (a script for tests).</summary>
    public int FailOfferings { get; set; }

    /// <summary>Answer offerings without a current one (a script for tests).</summary>
    public bool WithholdCurrentOffering { get; set; }

    /// <summary>When set, restores fail with this message (a script for tests).</summary>
    public string? RestoreError { get; set; }

    /// <summary>The product type of the last product purchase, as asked.</summary>
    public string? LastProductType { get; private set; }

    public void Configure(PurchasesConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _journal.Add("Configure");
        Configuration = configuration;
    }

    public void SetLogLevel(PurchasesLogLevel level)
    {
        _journal.Add("SetLogLevel");
        LogLevel = level;
    }

    public void SetAttributes(IReadOnlyDictionary<string, string> attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        _journal.Add("SetAttributes");
        foreach (var (key, value) in attributes) _attributes[key] = value;
    }

    public void GetOfferings(Action<Offerings?, PurchasesError?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _journal.Add("GetOfferings");
        if (!IsConfigured)
        {
            _store.Post(() => onAnswer(null, new PurchasesError(NotConfiguredError)));
            return;
        }

        if (FailOfferings > 0)
        {
            FailOfferings--;
            _store.Post(() => onAnswer(null, new PurchasesError("The offerings could not be fetched.")));
            return;
        }

        var offering = new Offering(CurrentOfferingId, _store.Catalog.Products.Select(p => new ServicePackage(p.Id, p)).ToArray());
        var all = new Dictionary<string, Offering>(StringComparer.Ordinal) { [offering.Identifier] = offering };
        var offerings = new Offerings(WithholdCurrentOffering ? null : offering, all);
        _store.Post(() => onAnswer(offerings, null));
    }

    public void PurchasePackage(ServicePackage package, Action<PurchaseAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(package);
        _journal.Add("PurchasePackage");
        Purchase(package.StoreProduct.Id, onAnswer);
    }

    public void PurchaseProduct(string productId, string productType, Action<PurchaseAnswer> onAnswer)
    {
        _journal.Add("PurchaseProduct");
        LastProductType = productType;
        Purchase(productId ?? string.Empty, onAnswer);
    }

    public void RestorePurchases(Action<CustomerInfo?, PurchasesError?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _journal.Add("Restore");
        if (!IsConfigured)
        {
            _store.Post(() => onAnswer(null, new PurchasesError(NotConfiguredError)));
            return;
        }

        if (RestoreError is { } error)
        {
            _store.Post(() => onAnswer(null, new PurchasesError(error)));
            return;
        }

        _store.Restore(_ => onAnswer(Customer(), null));
    }

    /// <summary>The customer record as the store's history has it now.</summary>
    public CustomerInfo Customer()
    {
        var records = _store.History.Records;
        return new CustomerInfo(
            Configuration?.AppUserId ?? string.Empty,
            _store.History.Restorable().Select(r => r.ProductId).ToArray(),
            records.Where(r => r.Type != ProductType.Subscription).Select(r => new StoreTransaction(r.ProductId, r.TransactionId, r.PurchasedUtc)).ToArray());
    }

    private void Purchase(string productId, Action<PurchaseAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        if (!IsConfigured)
        {
            _store.Post(() => onAnswer(new PurchaseAnswer(productId, null, false, new PurchasesError(NotConfiguredError))));
            return;
        }

        _store.Purchase(productId, result =>
        {
            if (result.UserCancelled) onAnswer(new PurchaseAnswer(result.ProductId, Customer(), true, null));
            else if (result.IsSuccess) onAnswer(new PurchaseAnswer(result.ProductId, Customer(), false, null));
            else onAnswer(new PurchaseAnswer(result.ProductId, null, false, new PurchasesError(result.Error ?? "The purchase failed.")));
        });
    }
}
