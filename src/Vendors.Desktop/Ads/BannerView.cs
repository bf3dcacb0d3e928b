using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The banner ad: a 320 × 50 (or 90) density-independent band at the top or bottom edge, measured in
/// window pixels as the device's own views are, above the game's banner strip. It follows the window's
/// size, since the density the SDK reports does.
/// </summary>
public sealed class BannerView : IDisposable
{
    public const string ObjectName = "[Ads] Banner";

    private readonly Host _host;
    private readonly Func<Vector2> _sizeInPixels;
    private readonly UiRect _band;
    private readonly UiText _label;

    /// <param name="sizeInPixels">The band's width and height in window pixels right now.</param>
    public BannerView(Host host, BannerPosition position, Func<Vector2> sizeInPixels)
    {
        _host = host;
        _sizeInPixels = sizeInPixels;
        var canvas = Canvas.Create(host, ObjectName, ScreenLayer.BannerView);
        canvas.SceneObject.AddComponent<CanvasScaler>().ConstantPixelSize = true;
        Root = canvas.SceneObject;
        host.KeepAcrossLoads(Root);
        var bottom = position is BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight;
        var edge = bottom ? 0f : 1f;
        _band = new SceneObject(host, "Band", canvas.Transform).AddComponent<UiRect>()
            .Place(new Vector2(0.5f, edge), sizeInPixels(), Vector2.Zero, new Vector2(0.5f, edge));
        var image = _band.SceneObject.AddComponent<UiImage>();
        image.Color = Color.FromHex(0xF2C14E);
        image.RaycastTarget = false;
        _label = new SceneObject(host, "Label", _band.Transform).AddComponent<UiRect>().Stretch().SceneObject.AddComponent<UiText>();
        _label.Text = "Stand-in banner ad";
        _label.Color = Color.FromHex(0x1E1E24);
        Fit(host.Screen);
        host.Screen.Resized += Fit;
    }

    public SceneObject Root { get; }

    public bool IsVisible => Root.ActiveSelf;

    /// <summary>The band in window pixels.</summary>
    public Vector2 Size => _band.SizeDelta;

    public void SetVisible(bool visible) => Root.SetActive(visible);

    public void Dispose()
    {
        _host.Screen.Resized -= Fit;
        _host.Destroy(Root);
    }

    private void Fit(Screen screen)
    {
        var size = _sizeInPixels();
        _band.SizeDelta = size;
        _label.FontSize = Math.Max(10f, size.Y * 0.4f);
    }
}
