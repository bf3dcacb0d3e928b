using OxKit;
using PipeSlide.Vendors.Apps;

/// <summary>
/// The platform services the kit's app utilities go through: the package manager and the URL opener (as
/// the game's services hold them), this app's own package id and the store's web host. The program sets
/// them at start-up; tests swap in scripted ones and call <see cref="Reset"/> afterwards.
/// </summary>
public static class PlatformBridges
{
    public const string DefaultPackageId = "com.pipeslide.game";
    public const string DefaultStoreHost = "https://play.google.com";
    public const string DefaultSocialPageHost = "https://www.facebook.com";

    private static readonly AmbientSlot<string> PackageIdSlot = new(DefaultPackageId);
    private static readonly AmbientSlot<string> StoreHostSlot = new(DefaultStoreHost);
    private static readonly AmbientSlot<string> SocialPageHostSlot = new(DefaultSocialPageHost);

    public static IPackageManager PackageManager
    {
        get => GameServices.Current.PackageManager.Value;
        set => GameServices.Current.PackageManager.Set(value);
    }

    public static IUrlOpener UrlOpener
    {
        get => GameServices.Current.UrlOpener.Value;
        set => GameServices.Current.UrlOpener.Set(value);
    }

    /// <summary>This app's own package identifier.</summary>
    public static string PackageId
    {
        get => PackageIdSlot.Value;
        set => PackageIdSlot.Value = string.IsNullOrEmpty(value) ? throw new ArgumentException("A package id is not empty.", nameof(value)) : value;
    }

    /// <summary>Web address of the app store (a setting), without a trailing "/".</summary>
    public static string StoreHost
    {
        get => StoreHostSlot.Value;
        set => StoreHostSlot.Value = WebAddress.ToWebAddress(value) is null
            ? throw new ArgumentException("The store host is an http or https address.", nameof(value))
            : value.TrimEnd('/');
    }

    /// <summary>Web address of the social network's pages (a setting), without a trailing "/".</summary>
    public static string SocialPageHost
    {
        get => SocialPageHostSlot.Value;
        set => SocialPageHostSlot.Value = WebAddress.ToWebAddress(value) is null
            ? throw new ArgumentException("The social page host is an http or https address.", nameof(value))
            : value.TrimEnd('/');
    }

    /// <summary>Back to the default ids and hosts; the package manager and opener go with the services object.</summary>
    public static void Reset()
    {
        SocialPageHostSlot.Value = DefaultSocialPageHost;
        PackageIdSlot.Value = DefaultPackageId;
        StoreHostSlot.Value = DefaultStoreHost;
    }
}
