namespace OxKit.AdNetworks;

/// <summary>
/// The hook for a second pre-bidding partner. No such partner ships, so the hook before the mediation SDK
/// starts does nothing; it stays so that adding one changes no caller.
/// </summary>
public sealed class MobileFuseIntegrator
{
    private static readonly string[] PluginFolders = { "Plugins/MobileFuse/Ads", "MobileFuse/Scripts/Ads" };

    /// <summary>Whether the partner's plug-in ships with the app's data.</summary>
    public static bool IsMobileFuseInstalled => IsInstalledUnder(AppContext.BaseDirectory);

    public static bool IsInstalledUnder(string dataFolder) =>
        PluginFolders.Any(folder => Directory.Exists(Path.Combine(dataFolder, folder)));

    public void OnPreMaxInitAction()
    {
    }
}
