using PipeSlide.Vendors.Consent;

namespace OxKit.UserConsent;

/// <summary>The platform's tracking prompt the consent adapter asks; the program or a test may set another.</summary>
public static class TrackingAuthorization
{
    private static readonly AmbientSlot<ITrackingAuthorization?> CurrentSlot = new();


    public static ITrackingAuthorization Current
    {
        get => CurrentSlot.Value ??= new NoTrackingPrompt();
        set => CurrentSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
