using PipeSlide.Vendors.Consent;

namespace OxKit.UserConsent;

/// <summary>
/// The consent-management SDK the adapter drives. The program sets the desktop one (state file, sheet in
/// the window); until then, and in tests, it is one with answers in memory and the sheet on the current
/// host, answering on the next tick.
/// </summary>
public static class ConsentSdk
{
    private static IConsentSdk? _current;

    static ConsentSdk() => StaticResetRegistry.Register(static () => _current = null);

    public static IConsentSdk Current
    {
        get => _current ??= new ConsentSdkClient(new ConsentStateFile(null), new ConsentSheet(), static answer => RoutineRunner.ActionDelayed(answer));
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
