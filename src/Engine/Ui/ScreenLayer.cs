namespace PipeSlide.Engine.Ui;

/// <summary>
/// Every layer the screen is made of, bottom to top: the game's screens and dialogs, the game's own
/// overlays, then the device's windows as a phone stacks them over the game, then notices. Where each
/// sits and what it may do is fixed in <see cref="ScreenLayers"/>.
/// </summary>
public enum ScreenLayer
{
    GameScreen,
    DialogShade,
    GameDialog,
    ScreenFader,
    OwnConsentPanel,
    DeveloperPanel,
    BannerStrip,
    AdBreakPopup,
    AccountOverlay,
    BannerView,
    AdCard,
    PurchaseWindow,
    ReviewSheet,
    ConsentSheet,
    NativePopup,
    NativeProgress,
    ReminderBanner,
    Toast,
}
