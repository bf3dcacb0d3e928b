using PipeSlide.Vendors.Identity;

namespace OxKit.UserId;

/// <summary>The device id plug-in the identifier bridge calls, as the game's services hold it.</summary>
public static class UserIdPlugin
{
    public static IUserIdPlugin Current
    {
        get => GameServices.Current.UserIdPlugin.Value;
        set => GameServices.Current.UserIdPlugin.Set(value);
    }
}
