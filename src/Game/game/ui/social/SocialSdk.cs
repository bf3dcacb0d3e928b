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
        get => _current ??= Desktop(SocialSettings.FromEnvironment(Environment.GetEnvironmentVariable));
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The desktop stand-in with these settings, answering on the next tick.</summary>
    public static DesktopSocialSdk Desktop(SocialSettings settings) =>
        new(settings, static answer => RoutineRunner.ActionDelayed(answer));

    /// <summary>Whether a user is logged in on an initialised SDK.</summary>
    public static bool IsLoggedIn => Current.IsInitialized && Current.IsLoggedIn;
}
