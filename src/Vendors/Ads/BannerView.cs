using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Ads;

/// <summary>The banner ad: a 320-wide band at the top or bottom edge, above the game's banner strip.</summary>
public sealed class BannerView : IDisposable
{
    public const string ObjectName = "[Ads] Banner";

    private readonly Host _host;

    public BannerView(Host host, BannerPosition position, float height)
    {
        _host = host;
        var canvas = Canvas.Create(host, ObjectName, ScreenLayer.BannerView);
        Root = canvas.SceneObject;
        host.KeepAcrossLoads(Root);
        // Only the vertical edge is taken from the position: the three Bottom values give 0, the
        // rest, centred ones included, give 1, and the band is always centred sideways.
        var bottom = position is BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight;
        var edge = bottom ? 0f : 1f;
        var band = new SceneObject(host, "Band", canvas.Transform).AddComponent<UiRect>()
            .Place(new Vector2(0.5f, edge), new Vector2(840f, height), Vector2.Zero, new Vector2(0.5f, edge));
        var image = band.SceneObject.AddComponent<UiImage>();
        image.Color = Color.FromHex(0xF2C14E);
        image.RaycastTarget = false;
        var label = new SceneObject(host, "Label", band.Transform).AddComponent<UiRect>().Stretch().SceneObject.AddComponent<UiText>();
        label.Text = "Stand-in banner ad";
        // Text is 40% of the band's height but at least 20: height 90 gives 36, height 40 gives
        // 20.
        label.FontSize = Math.Max(20f, height * 0.4f);
        label.Color = Color.FromHex(0x1E1E24);
    }

    public SceneObject Root { get; }

    public bool IsVisible => Root.ActiveSelf;

    public void SetVisible(bool visible) => Root.SetActive(visible);

    public void Dispose() => _host.Destroy(Root);
}
