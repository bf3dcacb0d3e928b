using PipeSlide.Vendors.Identity;

namespace OxKit.UserId;

/// <summary>
/// The device id plug-in the identifier bridge calls. The program sets the desktop one (id file, platform
/// user id from a setting); until then, and in tests, one keeps its ids in memory, has no platform user
/// id, and answers on the next tick.
/// </summary>
public static class UserIdPlugin
{
    private static IUserIdPlugin? _current;

    static UserIdPlugin() => StaticResetRegistry.Register(static () => _current = null);

    public static IUserIdPlugin Current
    {
        get => _current ??= new DesktopUserIdPlugin(null, null, static answer => RoutineRunner.ActionDelayed(answer));
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
