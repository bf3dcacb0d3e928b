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

    private static readonly AmbientSlot<IClipboard> ClipboardSlot = new(static () => new MemoryClipboard());

    public static IClipboard Clipboard
    {
        get => ClipboardSlot.Value;
        set => ClipboardSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static readonly AmbientSlot<string> DeviceModelSlot = new(static () => DefaultModel());
    public static string DeviceModel { get => DeviceModelSlot.Value; set => DeviceModelSlot.Value = value; }

    private static readonly AmbientSlot<string> OperatingSystemSlot = new(System.Runtime.InteropServices.RuntimeInformation.OSDescription);
    public static string OperatingSystem { get => OperatingSystemSlot.Value; set => OperatingSystemSlot.Value = value; }

    private static readonly AmbientSlot<string> GraphicsDeviceNameSlot = new("unknown");
    public static string GraphicsDeviceName { get => GraphicsDeviceNameSlot.Value; set => GraphicsDeviceNameSlot.Value = value; }

    private static readonly AmbientSlot<Func<(string Rewarded, string Interstitial, string Banner)>> AdUnitIdsSlot = new(AdsFacadeUnits);
    /// <summary>The ad units' ids (rewarded, interstitial, banner); empty for a unit that does not exist.</summary>
    public static Func<(string Rewarded, string Interstitial, string Banner)> AdUnitIds { get => AdUnitIdsSlot.Value; set => AdUnitIdsSlot.Value = value; }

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
        ClipboardSlot.Value = new MemoryClipboard();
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
