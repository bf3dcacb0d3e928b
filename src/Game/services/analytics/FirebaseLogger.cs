using System.Collections;
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Purchases;

/// <summary>
/// Named analytics events of the app, the one road by which custom events reach the analytics client.
/// Each is held until the mobile backend is ready and the user's consent is decided, then sent in the
/// order asked for, along the consented road (so with analytics consent refused it is dropped). The arguments are read when the event
/// is sent, not when it is asked for. Main thread only.
/// </summary>
public static class FirebaseLogger
{
    private static readonly Queue<Action> Pending = new();
    private static bool _isWaiting;

    static FirebaseLogger()
    {
        StaticResetRegistry.Register(static () =>
        {
            Pending.Clear();
            _isWaiting = false;
        });
    }

    /// <summary>Events asked for and not yet sent or dropped.</summary>
    public static int PendingCount => Pending.Count;

    public static void SubmitCustomStats(IReadOnlyDictionary<string, string> stats, string pname)
    {
        ArgumentNullException.ThrowIfNull(stats);
        Enqueue(() =>
        {
            var parameters = new AnalyticsParameter[stats.Count];
            var i = 0;
            foreach (var (key, value) in stats)
            {
                if (i == parameters.Length) break;
                parameters[i++] = AnalyticsParameter.Text(key, value);
            }

            ConsentedAnalytics.LogEvent(pname ?? string.Empty, i == parameters.Length ? parameters : parameters[..i]);
        });
    }

    public static void SubmitPurchaseEvent(StoreProduct product, string transactionID)
    {
        ArgumentNullException.ThrowIfNull(product);
        Enqueue(() => ConsentedAnalytics.LogEvent(
            AnalyticsNames.EventPurchase,
            AnalyticsParameter.Text(AnalyticsNames.ParameterItemId, product.Id),
            AnalyticsParameter.Text(AnalyticsNames.ParameterItemName, product.Title),
            AnalyticsParameter.Text(AnalyticsNames.ParameterItemCategory, "in_app"),
            AnalyticsParameter.Long(AnalyticsNames.ParameterQuantity, 1),
            AnalyticsParameter.Double(AnalyticsNames.ParameterPrice, (double)product.Price),
            AnalyticsParameter.Text(AnalyticsNames.ParameterCurrency, product.CurrencyCode),
            AnalyticsParameter.Text(AnalyticsNames.ParameterTransactionId, transactionID ?? string.Empty)));
    }

    private static bool IsOpen => FirebaseInitializer.instance is { IsFirebaseInitialized: true } && GameServices.Current.Consent.IsConsentSet;

    private static void Enqueue(Action send)
    {
        if (IsOpen && Pending.Count == 0)
        {
            Send(send);
            return;
        }

        Pending.Enqueue(send);
        if (_isWaiting) return;
        _isWaiting = true;
        RoutineRunner.StartRoutine(WaitAndFlush());
    }

    private static IEnumerator WaitAndFlush()
    {
        while (!IsOpen)
        {
            // The consent decision is told by its change; the backend's start is looked at every frame.
            var consent = GameServices.Current.Consent;
            if (consent.IsConsentSet) yield return null;
            else yield return consent.UntilSet();
        }
        _isWaiting = false;
        while (Pending.Count > 0) Send(Pending.Dequeue());
    }

    private static void Send(Action send)
    {
        try
        {
            send();
        }
        catch (Exception error)
        {
            PipeSlide.Engine.Logging.Log.Exception(error, "[FirebaseLogger] event");
        }
    }
}
