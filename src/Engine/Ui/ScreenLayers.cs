namespace PipeSlide.Engine.Ui;

/// <summary>What a layer is to the player, as far as the screen's rules care.</summary>
[Flags]
public enum LayerRole
{
    None = 0,

    /// <summary>An advertisement: the banner or a full-screen card.</summary>
    Ad = 1,

    /// <summary>A sheet, popup or panel that asks the player something or that the player opened.</summary>
    Asks = 2,

    /// <summary>While it is up the back key is its, and nothing beneath it hears the key.</summary>
    HoldsBackKey = 4,

    /// <summary>A window of the device over the game, not one of the game's own canvases.</summary>
    Device = 8,

    /// <summary>The game lays it out inside the safe area, which keeps the banner's strip free.</summary>
    ClearOfBanner = 16,

    /// <summary>Tells without taking the pointer; it never hides what it lies over for long.</summary>
    Notice = 32,
}

/// <summary>
/// The one table of the screen's layers. Every canvas takes its sort order from here, so the whole
/// stack can be read (and tested) in one place. The rule it keeps: no ad ever covers a sheet, popup or
/// panel that asks something or that the player opened. The device's question windows lie above the
/// banner and the card; the game's own panels lie below the banner's view but are laid out clear of
/// its strip; and a full-screen card never starts while any of them is up (<see cref="HoldsOffFullScreenAds"/>).
/// </summary>
public static class ScreenLayers
{
    private const LayerRole Game = LayerRole.ClearOfBanner;
    private const LayerRole Question = LayerRole.Asks | LayerRole.HoldsBackKey;

    private static readonly (ScreenLayer Layer, int Order, LayerRole Role)[] Table =
    {
        (ScreenLayer.GameScreen, 0, Game),
        (ScreenLayer.DialogShade, 499, LayerRole.None),
        (ScreenLayer.GameDialog, 500, Game | LayerRole.HoldsBackKey),
        (ScreenLayer.ScreenFader, 1000, LayerRole.None),
        (ScreenLayer.OwnConsentPanel, 9000, Game | Question),
        (ScreenLayer.DeveloperPanel, 27000, Game | Question),
        (ScreenLayer.BannerStrip, 30125, LayerRole.None),
        (ScreenLayer.AdBreakPopup, 30200, LayerRole.HoldsBackKey),
        (ScreenLayer.AccountOverlay, 32767, Game | Question),
        (ScreenLayer.BannerView, 40000, LayerRole.Device | LayerRole.Ad),
        (ScreenLayer.AdCard, 41000, LayerRole.Device | LayerRole.Ad | LayerRole.HoldsBackKey),
        (ScreenLayer.PurchaseWindow, 42000, LayerRole.Device | Question),
        (ScreenLayer.ReviewSheet, 43000, LayerRole.Device | Question),
        (ScreenLayer.ConsentSheet, 44000, LayerRole.Device | Question),
        (ScreenLayer.NativePopup, 45000, LayerRole.Device | Question),
        (ScreenLayer.NativeProgress, 45500, LayerRole.Device | Question),
        (ScreenLayer.ReminderBanner, 46000, LayerRole.Device | LayerRole.Notice),
        (ScreenLayer.Toast, 47000, LayerRole.Notice),
    };

    /// <summary>Every layer, bottom to top.</summary>
    public static IReadOnlyList<ScreenLayer> All { get; } = Table.Select(static row => row.Layer).ToArray();

    public static int OrderOf(ScreenLayer layer) => Row(layer).Order;

    public static LayerRole RoleOf(ScreenLayer layer) => Row(layer).Role;

    public static bool Is(ScreenLayer layer, LayerRole role) => (RoleOf(layer) & role) == role;

    /// <summary>Whether a full-screen ad must wait: some layer that asks the player or that the player opened is up.</summary>
    public static bool HoldsOffFullScreenAds(Host host) => host.Ui.IsUp(LayerRole.Asks);

    private static (ScreenLayer Layer, int Order, LayerRole Role) Row(ScreenLayer layer)
    {
        var index = (int)layer;
        if ((uint)index >= (uint)Table.Length || Table[index].Layer != layer) throw new ArgumentOutOfRangeException(nameof(layer), layer, "no such screen layer");
        return Table[index];
    }
}
