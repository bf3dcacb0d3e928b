using PipeSlide.Engine.Routines;

namespace OxKit.UserConsent;

/// <summary>
/// Waiting for consent without asking every frame: the wait listens to the consent state's change and
/// drops its listener once the change says consent is set.
/// </summary>
public static class ConsentWaits
{
    /// <summary>
    /// A routine wait that ends on the first tick after the change that sets consent (at once, on the next
    /// tick, when consent is already set). Yield it in a loop over <c>IsConsentSet</c>.
    /// </summary>
    public static IWaitStep UntilSet(this IConsentState consent) => new SetWait(consent);

    /// <summary>Runs <paramref name="action"/> now when consent is set, else when the change that sets it is told.</summary>
    public static void WhenSet(this IConsentState consent, Action action) =>
        new ConditionWaitActionQueue(() => consent.IsConsentSet, h => consent.Changed += h, h => consent.Changed -= h).InvokeOnReady(action);

    private sealed class SetWait : IWaitStep
    {
        private readonly IConsentState _consent;
        private bool _isSet;

        public SetWait(IConsentState consent)
        {
            _consent = consent;
            _isSet = consent.IsConsentSet;
            if (!_isSet) consent.Changed += OnChanged;
        }

        public bool KeepWaiting => !_isSet;

        private void OnChanged()
        {
            if (!_consent.IsConsentSet) return;
            _isSet = true;
            _consent.Changed -= OnChanged;
        }
    }
}
