using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Platform;

namespace TessanSDK.Cheats;

/// <summary>
/// What the developer tools read of the device and the program: the clipboard, the device's model, system,
/// id and graphics device, and the ad units' ids. The program sets what it knows; tests set their own.
/// </summary>
public static class CheatEnvironment
{
    public const string DeviceIdKey = "cheats_device_id";

    private static IClipboard _clipboard = new MemoryClipboard();

    static CheatEnvironment()
    {
        StaticResetRegistry.Register(Reset);
    }

    public static IClipboard Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string DeviceModel { get; set; } = DefaultModel();

    public static string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string GraphicsDeviceName { get; set; } = "unknown";

    /// <summary>The ad units' ids (rewarded, interstitial, banner); empty for a unit that does not exist.</summary>
    public static Func<(string Rewarded, string Interstitial, string Banner)> AdUnitIds { get; set; } = AdsFacadeUnits;

    /// <summary>An id of this install, made once and kept in the preferences (the desktop has no device id to give).</summary>
    public static string DeviceId
    {
        get
        {
            var store = Host.Current?.Preferences;
            if (store is null) return string.Empty;
            var id = store.GetString(DeviceIdKey, string.Empty);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            store.SetString(DeviceIdKey, id);
            store.Save();
            return id;
        }
    }

    public static void Reset()
    {
        _clipboard = new MemoryClipboard();
        DeviceModel = DefaultModel();
        OperatingSystem = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        GraphicsDeviceName = "unknown";
        AdUnitIds = AdsFacadeUnits;
    }

    private static (string, string, string) AdsFacadeUnits() => OxKit.AdNetworks.AdNetworksManager.instance is { } ads
        ? (Id(ads.rewarded), Id(ads.interstitial), Id(ads.banner))
        : (string.Empty, string.Empty, string.Empty);

    private static string Id(object? unit) => (unit as OxKit.AdNetworks.IAdUnit)?.Identifier ?? string.Empty;

    private static string DefaultModel() => "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;
}
