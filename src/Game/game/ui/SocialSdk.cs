using OxKit;
using PipeSlide.Vendors.Social;

/// <summary>
/// The social network SDK the game talks to. By default the desktop stand-in, configured from the
/// environment (off unless PIPESLIDE_SOCIAL turns it on), with its answers delivered on the next tick.
/// </summary>
public static class SocialSdk
{
    private static ISocialSdk? _current;

    static SocialSdk()
    {
        StaticResetRegistry.Register(static () => _current = null);
    }

    public static ISocialSdk Current
    {
        get => _current ??= new DesktopSocialSdk(
            SocialSettings.FromEnvironment(Environment.GetEnvironmentVariable),
            static answer => RoutineRunner.ActionDelayed(answer));
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a user is logged in on an initialised SDK.</summary>
    public static bool IsLoggedIn => Current.IsInitialized && Current.IsLoggedIn;
}
