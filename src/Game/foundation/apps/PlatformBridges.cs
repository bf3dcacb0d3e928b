using PipeSlide.Vendors.Apps;

/// <summary>
/// The platform services the kit's app utilities go through: the package manager, the URL opener, this
/// app's own package id and the store's web host. The program sets them at start-up; tests swap in
/// scripted ones and call <see cref="Reset"/> afterwards.
/// </summary>
public static class PlatformBridges
{
    public const string DefaultPackageId = "com.pipeslide.game";
    public const string DefaultStoreHost = "https://play.google.com";
    public const string DefaultSocialPageHost = "https://www.facebook.com";

    private static IPackageManager _packageManager = new DesktopPackageManager();
    private static IUrlOpener _urlOpener = new SystemUrlOpener();
    private static string _packageId = DefaultPackageId;
    private static string _storeHost = DefaultStoreHost;
    private static string _socialPageHost = DefaultSocialPageHost;

    public static IPackageManager PackageManager
    {
        get => _packageManager;
        set => _packageManager = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IUrlOpener UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>This app's own package identifier.</summary>
    public static string PackageId
    {
        get => _packageId;
        set => _packageId = string.IsNullOrEmpty(value) ? throw new ArgumentException("A package id is not empty.", nameof(value)) : value;
    }

    /// <summary>Web address of the app store (a setting), without a trailing "/".</summary>
    public static string StoreHost
    {
        get => _storeHost;
        set => _storeHost = SystemUrlOpener.ToWebAddress(value) is null
            ? throw new ArgumentException("The store host is an http or https address.", nameof(value))
            : value.TrimEnd('/');
    }

    /// <summary>Web address of the social network's pages (a setting), without a trailing "/".</summary>
    public static string SocialPageHost
    {
        get => _socialPageHost;
        set => _socialPageHost = SystemUrlOpener.ToWebAddress(value) is null
            ? throw new ArgumentException("The social page host is an http or https address.", nameof(value))
            : value.TrimEnd('/');
    }

    public static void Reset()
    {
        _socialPageHost = DefaultSocialPageHost;
        _packageManager = new DesktopPackageManager();
        _urlOpener = new SystemUrlOpener();
        _packageId = DefaultPackageId;
        _storeHost = DefaultStoreHost;
    }
}
