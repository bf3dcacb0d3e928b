using OxKit;
using PipeSlide.Vendors.Social;

/// <summary>The social network SDK the game talks to, as the game's services hold it.</summary>
public static class SocialSdk
{
    public static ISocialSdk Current
    {
        get => GameServices.Current.Social.Value;
        set => GameServices.Current.Social.Set(value);
    }

    /// <summary>Whether a user is logged in on an initialised SDK.</summary>
    public static bool IsLoggedIn => Current.IsInitialized && Current.IsLoggedIn;
}
