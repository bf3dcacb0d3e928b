using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The desktop store. A purchase asks the player to confirm; the answer reaches the caller on the tick
/// after it was given, exactly once: a success (recorded in the history), a cancel (a failure flagged
/// as cancelled), or, when nobody answers within <see cref="AnswerTimeout"/> of unscaled time, a
/// time-out failure. One purchase is pending at a time; another asked for meanwhile fails at once
/// (on the next tick) and leaves the pending one alone. Main thread only.
/// </summary>
public sealed class PurchasesClient : IPurchasesClient
{
    public static readonly TimeSpan DefaultAnswerTimeout = TimeSpan.FromSeconds(60);

    private readonly Host _host;
    private readonly IPurchaseConfirmation _confirmation;
    private readonly Func<DateTime> _utcNow;
    private readonly List<(long Frame, Action Deliver)> _answers = new();
    private Pending? _pending;
    private PurchasesTicker? _ticker;
    private int _transactions;

    /// <param name="history">Completed purchases; null: a history in memory only.</param>
    /// <param name="answerTimeout">How long an unanswered purchase waits; null: 60 s.</param>
    /// <param name="utcNow">The clock of purchase times; null: the host's.</param>
    public PurchasesClient(Host host, ProductCatalog catalog, IPurchaseConfirmation confirmation, PurchaseHistory? history = null,
        TimeSpan? answerTimeout = null, Func<DateTime>? utcNow = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        Catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));
        _confirmation = confirmation ?? throw new ArgumentNullException(nameof(confirmation));
        History = history ?? new PurchaseHistory();
        AnswerTimeout = answerTimeout ?? DefaultAnswerTimeout;
        if (AnswerTimeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(answerTimeout), "The answer time-out must be positive.");
        _utcNow = utcNow ?? (() => _host.Time.UtcNow);
    }

    /// <summary>The host whose ticks carry the answers.</summary>
    public Host Host => _host;

    public ProductCatalog Catalog { get; }

    public PurchaseHistory History { get; }

    public TimeSpan AnswerTimeout { get; }

    /// <summary>A purchase has been asked for and its answer has not reached the caller yet.</summary>
    public bool IsPurchasePending => _pending is not null;

    /// <summary>The display price of a product, or null when the catalogue has no such product.</summary>
    public string? GetPriceString(string productId) => Catalog.Find(productId)?.PriceString;

    public void Purchase(string productId, Action<PurchaseResult> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        productId ??= string.Empty;
        var product = Catalog.Find(productId);
        if (product is null)
        {
            Answer(() => onAnswer(PurchaseResult.Failure(productId, PurchaseResult.UnknownProductError)));
            return;
        }

        if (_pending is not null)
        {
            Answer(() => onAnswer(PurchaseResult.Failure(productId, PurchaseResult.BusyError)));
            return;
        }

        var pending = new Pending(product, onAnswer, _host.Time.UnscaledTime);
        _pending = pending;
        EnsureTicker();
        _confirmation.Ask(product, yes => OnConfirmation(pending, yes));
    }

    /// <summary>Gives back, on the next tick, what the player owns for good or subscribes to.</summary>
    public void Restore(Action<IReadOnlyList<PurchaseRecord>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Answer(() => onComplete(History.Restorable()));
    }

    /// <summary>Runs <paramref name="deliver"/> on the next tick, with the store's other answers (for the service layer over the store).</summary>
    public void Post(Action deliver)
    {
        ArgumentNullException.ThrowIfNull(deliver);
        Answer(deliver);
    }

    /// <summary>One tick: answers given before this tick reach their callers; a purchase left unanswered too long ends.</summary>
    internal void Advance()
    {
        if (_pending is { Answered: false } waiting && _host.Time.UnscaledTime - waiting.StartedAt >= AnswerTimeout.TotalSeconds)
        {
            waiting.Answered = true;
            _confirmation.Dismiss();
            Finish(waiting, PurchaseResult.Failure(waiting.Product.Id, PurchaseResult.TimedOutError));
        }

        if (_answers.Count == 0) return;
        var frame = _host.Time.Frame;
        var due = _answers.Where(a => a.Frame < frame).ToArray();
        _answers.RemoveAll(a => a.Frame < frame);
        foreach (var (_, deliver) in due)
        {
            try
            {
                deliver();
            }
            catch (Exception error)
            {
                // One caller's failing callback must not swallow the answers queued behind it.
                Log.Exception(error, "[Purchases] answer");
            }
        }
    }

    private void OnConfirmation(Pending pending, bool yes)
    {
        // A late click on a window the time-out already closed, or a second click, changes nothing.
        if (pending.Answered || _pending != pending) return;
        pending.Answered = true;
        Answer(() =>
        {
            var product = pending.Product;
            PurchaseResult result;
            if (yes)
            {
                var transaction = NextTransactionId();
                History.Add(new PurchaseRecord(product.Id, product.Type, transaction, _utcNow()));
                result = PurchaseResult.Success(product.Id, transaction);
            }
            else
            {
                result = PurchaseResult.Cancelled(product.Id);
            }

            Finish(pending, result);
        });
    }

    private void Finish(Pending pending, PurchaseResult result)
    {
        if (_pending == pending) _pending = null;
        pending.OnAnswer(result);
    }

    private void Answer(Action deliver)
    {
        EnsureTicker();
        _answers.Add((_host.Time.Frame, deliver));
    }

    private string NextTransactionId() => "desktop-" + (++_transactions).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12];

    private void EnsureTicker()
    {
        if (_ticker is { IsDestroyed: false }) return;
        var holder = new SceneObject(_host, "[Purchases]") { Hidden = true };
        _host.KeepAcrossLoads(holder);
        _ticker = holder.AddComponent<PurchasesTicker>();
        _ticker.client = this;
    }

    private sealed class Pending(StoreProduct product, Action<PurchaseResult> onAnswer, double startedAt)
    {
        public StoreProduct Product { get; } = product;

        public Action<PurchaseResult> OnAnswer { get; } = onAnswer;

        public double StartedAt { get; } = startedAt;

        public bool Answered { get; set; }
    }
}
