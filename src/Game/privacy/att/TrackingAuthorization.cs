using PipeSlide.Vendors.Consent;

namespace OxKit.UserConsent;

/// <summary>The platform's tracking prompt the consent adapter asks; the program or a test may set another.</summary>
public static class TrackingAuthorization
{
    private static ITrackingAuthorization? _current;

    static TrackingAuthorization() => StaticResetRegistry.Register(static () => _current = null);

    public static ITrackingAuthorization Current
    {
        get => _current ??= new NoTrackingPrompt();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
