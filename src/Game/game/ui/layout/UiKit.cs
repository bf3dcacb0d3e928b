using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>
/// Small builders for the game's screens and dialogs, in the 1080×1920 design space: canvases,
/// backgrounds, panels, labels and sprite buttons in the game's own look.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex(0x3A2A1A);
    public static readonly Color Gold = Color.FromHex(0xFFD25A);
    public static readonly Color Shade = Color.FromHex(0x000000, 150);

    /// <summary>
    /// A screen canvas that keeps the design height: a wider window gets side margins, a narrower one
    /// (below 9:16) is widened by the screen scaler, so every screen stays whole at any window shape.
    /// </summary>
    public static Canvas Screen(Host host, string name, ScreenLayer layer = ScreenLayer.GameScreen)
    {
        var canvas = Canvas.Create(host, name, layer);
        AddScaler(canvas.SceneObject);
        return canvas;
    }

    public static CanvasScaler AddScaler(SceneObject canvasObject)
    {
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        return scaler;
    }

    /// <summary>A rect over the canvas that keeps its children inside the device's safe area.</summary>
    public static UiRect SafeArea(Transform canvas)
    {
        var rect = Rect(canvas, "SafeArea").Stretch();
        rect.SceneObject.AddComponent<SafeAreaAdjust>();
        return rect;
    }

    public static UiRect Rect(Transform parent, string name)
    {
        var o = new SceneObject(parent.SceneObject.Host, name, parent);
        return o.AddComponent<UiRect>();
    }

    public static UiRect Place(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        Rect(parent, name).Place(anchor, size, position);

    /// <summary>A bar across the whole width of its parent, hanging from the top edge.</summary>
    public static UiRect TopBar(Transform parent, string name, float height, float top = 0f)
    {
        var bar = Rect(parent, name);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = Anchors.Top;
        bar.SizeDelta = new Vector2(0f, height);
        bar.AnchoredPosition = new Vector2(0f, -top);
        return bar;
    }

    public static UiImage Image(UiRect rect, Sprite? sprite, float border = 0f)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Sprite = border > 0f && sprite is not null ? sprite.WithBorder(SpriteBorder.All(border)) : sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static UiImage Background(Transform parent, Backdrop backdrop)
    {
        var rect = Rect(parent, "Background").Stretch();
        return Image(rect, GameArt.Background(backdrop));
    }

    public static UiImage Fill(UiRect rect, Color color, float roundness = 0f)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    public static UiText Label(UiRect rect, string text, float size, Color? color = null, bool bold = true, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Color.White;
        label.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        label.Align = align;
        return label;
    }

    public static UiText Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 boxSize, Vector2 position = default, Color? color = null) =>
        Label(Place(parent, name, anchor, boxSize, position), text, size, color);

    /// <summary>A wide button with a text label on one of the coloured button pictures.</summary>
    public static UiButton TextButton(Transform parent, string name, string text, ButtonStyle style, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = Place(parent, name, anchor, size, position);
        var image = Image(rect, GameArt.Button(style), border: 60f);
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<UiButton>();
        var caption = Place(rect.Transform, "Label", Anchors.Centre, new Vector2(size.X - 60f, size.Y * 0.6f), new Vector2(0f, 6f));
        Label(caption, text, size.Y * 0.42f);
        return button;
    }

    /// <summary>A round button with a pictogram.</summary>
    public static UiButton IconButton(Transform parent, string name, ArtIcon icon, ButtonStyle style, Vector2 anchor, float size, Vector2 position = default)
    {
        var rect = Place(parent, name, anchor, new Vector2(size, size), position);
        var image = Image(rect, GameArt.IconButton(icon, style));
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        return rect.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>The ruby counter plate: icon and the live balance.</summary>
    public static UiRect RubyCounter(Transform parent, Vector2 anchor, Vector2 position)
    {
        var plate = Place(parent, "Rubies", anchor, new Vector2(300f, 100f), position);
        Image(plate, GameArt.CounterPlate, border: 50f);
        var icon = Place(plate.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(30f, 4f));
        Image(icon, GameArt.Ruby).PreserveAspect = true;
        var count = Place(plate.Transform, "Count", Anchors.Centre, new Vector2(170f, 80f), new Vector2(35f, 0f));
        Label(count, CurrencyController.DEFAULT_CURRENCY.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f);
        count.SceneObject.AddComponent<CurrencyBallance>();
        return plate;
    }
}
