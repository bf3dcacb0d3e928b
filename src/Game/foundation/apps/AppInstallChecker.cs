
namespace OxKit;

/// <summary>Whether another app is installed, starting it, and its store page. Every bridge error reads as "no".</summary>
public static class AppInstallChecker
{
    public static bool CheckAppInstallation(string bundleId)
    {
        try
        {
            return PlatformBridges.PackageManager.GetLaunchIntentForPackage(bundleId) is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>True when the app was started; otherwise false, after opening its store page when <paramref name="isOpenMarket"/> is set.</summary>
    public static bool Launch(string bundleId, bool isOpenMarket = false)
    {
        if (!CheckAppInstallation(bundleId))
        {
            if (isOpenMarket) OpenStore(bundleId);
            return false;
        }

        bool started;
        try
        {
            var manager = PlatformBridges.PackageManager;
            var intent = manager.GetLaunchIntentForPackage(bundleId);
            started = intent is not null;
            if (intent is not null) manager.StartActivity(intent);
        }
        catch (Exception)
        {
            started = false;
        }

        if (!started && isOpenMarket) OpenStore(bundleId);
        return started;
    }

    /// <summary>Opens the store page of <paramref name="bundleId"/>, or of this app when it is empty.</summary>
    public static void OpenStore(string? bundleId = "")
    {
        PlatformBridges.UrlOpener.Open(StorePageUrl(string.IsNullOrEmpty(bundleId) ? PlatformBridges.PackageId : bundleId));
    }

    /// <summary>The store's details page of a package: host, "store/apps/details" and the escaped id.</summary>
    public static string StorePageUrl(string packageId) =>
        UrlBuilder.Build(PlatformBridges.StoreHost, "store/apps/details", new Dictionary<string, string> { ["id"] = packageId });
}
