namespace PipeSlide.Vendors.Consent;

/// <summary>Where the first consent layer is put in front of the user: the window's sheet, or a script in tests.</summary>
public interface IConsentFirstLayer
{
    bool IsOpen { get; }

    /// <summary>Shows the services with their current answers; <paramref name="onAnswer"/> gets the user's answers once.</summary>
    void Show(IReadOnlyList<ServiceConsent> services, Action<IReadOnlyList<ServiceConsent>> onAnswer);

    /// <summary>
    /// Shows the layer the request calls for (the GDPR choices, the US do-not-sell choice, or both);
    /// <paramref name="onAnswer"/> gets the user's answer once. A layer that only knows the services
    /// keeps the do-not-sell choice as it was.
    /// </summary>
    void Show(ConsentLayerRequest request, Action<ConsentLayerAnswer> onAnswer) =>
        Show(request.Services, services => onAnswer(new ConsentLayerAnswer(services, request.DoNotSell)));

    /// <summary>Closes the layer without an answer.</summary>
    void Dismiss();
}
