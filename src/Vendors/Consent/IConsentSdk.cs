namespace PipeSlide.Vendors.Consent;

/// <summary>The consent-management SDK as the game reaches it. Callbacks arrive later, on the main thread.</summary>
public interface IConsentSdk
{
    string RulesetId { get; set; }

    bool ConsentMediation { get; set; }

    bool DebugMode { get; set; }

    bool IsInitialized { get; }

    /// <summary>The user has answered for the current ruleset and the answers are kept (readable before initialisation).</summary>
    bool HasStoredAnswers { get; }

    /// <summary>Raised when the stored answers change other than through a first-layer dismissal.</summary>
    event Action<IReadOnlyList<ServiceConsent>>? ConsentUpdated;

    void Initialize(Action<ConsentReadyStatus> onReady, Action<string> onError);

    /// <summary>Shows the first layer as a bottom sheet; <paramref name="onDismiss"/> gets the answers once.</summary>
    void ShowFirstLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss);

    void GetTcfData(Action<TcfData> callback);

    /// <summary>The US privacy data; null before initialisation.</summary>
    UspData? GetUspData();

    /// <summary>Forgets the stored answers of this user.</summary>
    void ClearUserSession(Action onSuccess, Action<string> onFailure);
}
