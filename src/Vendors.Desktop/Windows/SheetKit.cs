using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Windows;

/// <summary>
/// The one way the device's windows are built (the consent and review sheets, the store's confirm window,
/// the system alerts, the full-screen ad card): a canvas on its screen layer, laid out so that all of
/// the window lies inside the game's window at any shape, a dimming shade that takes
/// the pointer, what the back key does, and the sheet's parts (panels, wrapped texts, buttons, on/off
/// switches with their state in words). Each window keeps its own colours.
/// </summary>
public static class SheetKit
{
    /// <summary>The box every window's canvas shows whole: a phone's width, and as tall in landscape.</summary>
    public static readonly Vector2 DesignSize = new(1080f, 1080f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    // What a window taller than the design box keeps free above and below it, so it never meets the edge.
    private const float FitMargin = 40f;
    public static readonly Color Shade = Color.FromHex(0x000000, 140);
    public static readonly Color Paper = Color.FromHex(0xF4F4F6);
    public static readonly Color Ink = Color.FromHex(0x1E1E24);
    public static readonly Color Muted = Color.FromHex(0x5A5A66);
    public static readonly Color Accept = Color.FromHex(0x1F8F4E);
    public static readonly Color Neutral = Color.FromHex(0x8A8A94);
    public static readonly Color Action = Color.FromHex(0x3D6BC4);
    public static readonly Color SwitchOff = Color.FromHex(0xB4B4BE);

    /// <summary>
    /// A window on <paramref name="layer"/>, kept across scene loads, dimming what lies beneath with
    /// <paramref name="shade"/> (the consent sheet's by default) and taking the back key for
    /// <paramref name="onBack"/> (none: the key is held while the window is up). Its canvas shows a box
    /// <see cref="DesignSize"/> large whole at any window shape, so a sheet reads alike in landscape and in
    /// portrait; a window that needs more height says so with <see cref="Fit"/>.
    /// </summary>
    public static Canvas Window(Host host, string name, ScreenLayer layer, Action? onBack = null, Color? shade = null, string shadeName = "Shade")
    {
        var canvas = ScreenCover.Canvas(host, name, layer);
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = DesignSize;
        scaler.Expand = true;
        host.KeepAcrossLoads(canvas.SceneObject);
        BackKeyAction.On(canvas, onBack);
        ScreenCover.Shade(canvas.Transform, shade ?? Shade, shadeName);
        return canvas;
    }

    /// <summary>Makes the window's canvas tall enough that <paramref name="panel"/> lies in it whole at any window shape.</summary>
    public static void Fit(UiRect panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.SceneObject.GetComponentInParent<Canvas>()?.SceneObject.GetComponent<CanvasScaler>() is not { } scaler) return;
        scaler.ReferenceResolution = Vector2.Max(DesignSize, panel.SizeDelta + new Vector2(0f, 2f * FitMargin));
    }

    public static UiRect Child(Transform parent, string name) => new SceneObject(parent.SceneObject.Host, name, parent).AddComponent<UiRect>();

    /// <summary>A rounded panel of <paramref name="colour"/>.</summary>
    public static UiRect Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color colour, float roundness, Vector2? pivot = null)
    {
        var rect = Child(parent, name).Place(anchor, size, position, pivot);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        image.Roundness = roundness;
        return rect;
    }

    public static UiText Text(Transform parent, string name, string text, float size, FontWeight weight, Color colour, Vector2 position, Vector2 box, TextAlign align = TextAlign.MiddleCenter, Vector2? anchor = null)
    {
        var rect = Child(parent, name).Place(anchor ?? Centre, box, position);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = colour;
        label.Align = align;
        return label;
    }

    /// <summary>A pill button; its caption is bold, <paramref name="textSize"/> or as large as the pill allows up to 50.</summary>
    public static UiButton Button(Transform parent, string name, string caption, Color fill, Color ink, Vector2 position, Vector2 size, Action onClick, Vector2? anchor = null, float? textSize = null)
    {
        var rect = Panel(parent, name, anchor ?? Centre, size, position, fill, 0.5f);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        var label = Child(rect.Transform, "Label").Stretch().SceneObject.AddComponent<UiText>();
        label.Text = caption;
        label.FontSize = textSize ?? Math.Min(50f, size.Y * 0.4f);
        label.Weight = FontWeight.Bold;
        label.Color = ink;
        return button;
    }

    /// <summary>
    /// An on/off switch: a pill that is green with its knob on the right and the word "On" while on, grey
    /// with its knob on the left and "Off" while off, so the state reads without knowing the colours.
    /// </summary>
    public static UiToggle Switch(Transform parent, string name, bool isOn, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var size = new Vector2(190f, 84f);
        var box = Panel(parent, name, anchor, size, position, SwitchOff, 1f, pivot);
        var on = Child(box.Transform, "On").Stretch().SceneObject.AddComponent<UiImage>();
        on.Color = Accept;
        on.Roundness = 1f;
        on.RaycastTarget = false;
        var knob = Panel(box.Transform, "Knob", new Vector2(0f, 0.5f), new Vector2(68f, 68f), new Vector2(42f, 0f), Color.White, 1f);
        knob.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        var word = Text(box.Transform, "State", string.Empty, 36f, FontWeight.Bold, Color.White, Vector2.Zero, new Vector2(100f, 60f));
        var toggle = box.SceneObject.AddComponent<UiToggle>();
        toggle.Graphic = on;
        void Show(bool value)
        {
            word.Text = value ? "On" : "Off";
            word.Color = value ? Color.White : Ink;
            word.Rect.AnchoredPosition = new Vector2(value ? -34f : 34f, 0f);
            knob.AnchoredPosition = new Vector2(value ? size.X - 42f : 42f, 0f);
        }

        toggle.StateShown += Show;
        toggle.SetIsOnWithoutNotify(isOn);
        Show(isOn);
        return toggle;
    }

    /// <summary>Greedy word wrap at <paramref name="width"/> canvas units; the text widget itself only shrinks a line to fit.</summary>
    public static List<string> Wrap(Host host, string text, float size, float width, FontWeight weight = FontWeight.Regular) =>
        UiText.WrapWords((text ?? string.Empty).Split('\n'), width, line => host.MeasureText(line, size, weight).X);
}
