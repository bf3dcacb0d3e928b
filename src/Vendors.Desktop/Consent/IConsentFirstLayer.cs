namespace PipeSlide.Vendors.Consent;

/// <summary>Where the first consent layer is put in front of the user: the window's sheet, or a script in tests.</summary>
public interface IConsentFirstLayer
{
    bool IsOpen { get; }

    /// <summary>Shows the services with their current answers; <paramref name="onAnswer"/> gets the user's answers once.</summary>
    void Show(IReadOnlyList<ServiceConsent> services, Action<IReadOnlyList<ServiceConsent>> onAnswer);

    /// <summary>Closes the layer without an answer.</summary>
    void Dismiss();
}
