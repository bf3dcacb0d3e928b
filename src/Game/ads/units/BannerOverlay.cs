using System.Collections;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// The banner strip: a dark translucent band where the banner sits, so the banner never lies over game
/// content directly. It is up while a banner is on screen or on its way (loading, or loaded and waiting
/// to show, when the settings keep the strip up always), and its height is what every safe-area layout
/// keeps free: when that changes (the ads start, the banner fails or is capped, the window resizes) every
/// layout is fitted again, so no control ever lies under the banner and no empty band is left.
/// </summary>
public sealed class BannerOverlay : SceneSingleton<BannerOverlay>
{
    public const float TIME_CHECK = 0.25f;

    private static float? _bannerHeightSet;
    private SceneObject? _panel;
    private float timer;
    private float _heightLaidOut;

    static BannerOverlay()
    {
        StaticResetRegistry.Register(static () => _bannerHeightSet = null);
    }

    /// <summary>
    /// The band the safe-area layout keeps free, in window pixels: the banner's height while the strip is
    /// wanted, 0 while no banner can be there. A test or tool may set it outright.
    /// </summary>
    public static float BannerHeight
    {
        get => _bannerHeightSet ?? (IsStripWanted ? BannerHeightRaw : 0f);
        set => _bannerHeightSet = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The SDK's adaptive banner height for a width of 320, times its screen density, in pixels.</summary>
    public static float BannerHeightRaw
    {
        get
        {
            var sdk = AdsSdk.Mediation;
            return sdk.GetAdaptiveBannerHeight(320f) * sdk.ScreenDensity;
        }
    }

    /// <summary>
    /// Whether the band belongs on screen: the banner shows, or (when the settings keep the strip up
    /// always) the banner is wanted and still loading or waiting. A banner whose load failed, or that the
    /// game hid, leaves no band behind.
    /// </summary>
    public static bool IsStripWanted
    {
        get
        {
            if (!AdNetworksManager.Initialized || AdNetworksManager.instance is not { } ads) return false;
            if (ads.IsBannerShowing()) return true;
            if (!AdnetworksSettings.i.settings.banner.isShowBannerOverlayAlways) return false;
            return ads.banner is MaxAdsBannerUnit { IsShowWanted: true, Status: AdStatus.LOADING or AdStatus.LOADED };
        }
    }

    public bool IsStripActive => _panel is { IsDestroyed: false } p && p.ActiveSelf;

    public static void SetState(bool isShow)
    {
        if (instance?._panel is { IsDestroyed: false } panel) panel.SetActive(isShow && IsStripWanted);
    }

    protected override void OnSingletonCreated() => StartRoutine(WaitForAds());

    protected override void Tick()
    {
        timer += Host.Time.DeltaTime;
        if (timer < TIME_CHECK) return;
        timer = 0f;
        if (_panel is not { IsDestroyed: false } panel) return;
        var wanted = IsStripWanted;
        if (panel.ActiveSelf != wanted) panel.SetActive(wanted);
        Follow();
    }

    private IEnumerator WaitForAds()
    {
        yield return null;
        yield return null;
        while (!AdNetworksManager.Initialized) yield return null;
        Create();
    }

    private void Create()
    {
        var position = AdnetworksSettings.i.settings.banner.position;
        SceneObject.Name = "[_] BannerOverlay";
        var canvasObject = new SceneObject(Host, "BannerOverlayCanvas", Transform);
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<Canvas>().ScreenLayer = ScreenLayer.BannerStrip;
        canvasObject.AddComponent<CanvasScaler>().ConstantPixelSize = true;
        _panel = canvasObject;
        var bottom = position is BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight;
        var edge = bottom ? 0f : 1f;
        var rect = new SceneObject(Host, "ImageBannerOverlay", canvasObject.Transform).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0f, BannerHeightRaw);
        rect.AnchoredPosition = Vector2.Zero;
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = new Color(0, 0, 0, 178);
        image.RaycastTarget = false;
        StripRect = rect;
        _panel.SetActive(IsStripWanted);
        Follow();
    }

    // The strip takes the banner's current height, and every layout is fitted again when the band it
    // must keep free has changed.
    private void Follow()
    {
        if (StripRect is { IsDestroyed: false } strip) strip.SizeDelta = new Vector2(0f, BannerHeightRaw);
        var height = BannerHeight;
        if (MathF.Abs(height - _heightLaidOut) < 0.5f) return;
        _heightLaidOut = height;
        SafeAreaAdjust.RefitAll(Host);
    }

    /// <summary>The band itself, once made.</summary>
    public UiRect? StripRect { get; private set; }
}
