using PipeSlide.Vendors.Apps;

namespace OxKit;

public static class AndroidAppStarter
{
    /// <summary>Starts the app, or opens its store page when it is not installed or the query fails.</summary>
    public static void StartApplication(string packageName)
    {
        var manager = PlatformBridges.PackageManager;
        LaunchIntent? intent;
        try
        {
            intent = manager.GetLaunchIntentForPackage(packageName);
        }
        catch (Exception)
        {
            intent = null;
        }

        if (intent is null) AppInstallChecker.OpenStore(packageName);
        else manager.StartActivity(intent);
    }
}
