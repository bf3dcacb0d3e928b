using System.Collections;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// The banner strip: a dark translucent band where the banner sits, so the banner never lies over game
/// content directly. It appears once the ads are initialised and then shows always, or while the
/// banner shows, as the banner settings say. Its height is what the safe-area layout keeps free.
/// </summary>
public sealed class BannerOverlay : SceneSingleton<BannerOverlay>
{
    public const float TIME_CHECK = 0.25f;

    private static float? _bannerHeightSet;
    private SceneObject? _panel;
    private float timer;

    static BannerOverlay()
    {
        StaticResetRegistry.Register(static () => _bannerHeightSet = null);
    }

    /// <summary>
    /// The band the safe-area layout keeps free: the banner's height once the ads are up (0 before, as no
    /// banner can be there yet). A test or tool may set it outright.
    /// </summary>
    public static float BannerHeight
    {
        get => _bannerHeightSet ?? (AdNetworksManager.Initialized ? BannerHeightRaw : 0f);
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

    public bool IsStripActive => _panel is { IsDestroyed: false } p && p.ActiveSelf;

    public static void SetState(bool isShow)
    {
        if (instance?._panel is { IsDestroyed: false } panel) panel.SetActive(isShow);
    }

    protected override void OnSingletonCreated() => StartRoutine(WaitForAds());

    protected override void Tick()
    {
        timer += Host.Time.DeltaTime;
        if (timer < TIME_CHECK) return;
        timer = 0f;
        if (_panel is not { IsDestroyed: false } panel) return;
        if (AdnetworksSettings.i.settings.banner.isShowBannerOverlayAlways)
        {
            if (!panel.ActiveSelf) panel.SetActive(true);
        }
        else
        {
            panel.SetActive(AdNetworksManager.instance?.IsBannerShowing() ?? false);
        }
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
    }

    /// <summary>The band itself, once made.</summary>
    public UiRect? StripRect { get; private set; }
}
