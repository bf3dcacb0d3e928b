using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// The start of everything that lies over the whole screen (the device's windows, the fader between
/// scenes): a canvas on its screen layer and a cover stretched over the whole window. The cover takes
/// the pointer, so nothing beneath reacts while it is shown.
/// </summary>
public static class ScreenCover
{
    /// <summary>A canvas on <paramref name="layer"/>, at the root or under <paramref name="parent"/>.</summary>
    public static Canvas Canvas(Host host, string name, ScreenLayer layer, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = new SceneObject(host, name, parent);
        o.AddComponent<UiRect>();
        var canvas = o.AddComponent<Canvas>();
        canvas.ScreenLayer = layer;
        return canvas;
    }

    /// <summary>A cover of <paramref name="colour"/> over the whole of <paramref name="parent"/>.</summary>
    public static UiImage Shade(Transform parent, Color colour, string name = "Shade")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var image = new SceneObject(parent.SceneObject.Host, name, parent).AddComponent<UiRect>().Stretch().SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        return image;
    }
}
