/*
 * Creates a full screen of labels and buttons in code and remembers its root, so a second request
 * returns the panel already open. Open lays out the bands and labels, adds the components that
 * produce the text, binds each one's event to its label and switches the root on last. Close
 * destroys the root and forgets it, so the next opening builds everything again. The helpers at
 * the end do the placing: bands are measured down from the top of the safe area, buttons from its
 * bottom.
 */
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace TessanSDK.Cheats;

/// <summary>
/// The hidden developer panel: the device, ads and platform-client read-out, the ids, frame rate and memory,
/// the remote values, and copy buttons. Built inactive, its read-outs bound to labels, then shown, so the
/// components' enable hooks fill the labels.
/// </summary>
public static class DeveloperPanel
{
    public const string ObjectName = "[DevTools] Panel";
    public const int ReportLines = 24;

    private static readonly Color Backdrop = Color.FromHex(0x101418, 240);
    private static readonly Color Ink = Color.FromHex(0xE8EEF2);
    private static readonly Color Accent = Color.FromHex(0x7FD1AE);
    private static readonly Color ButtonColour = Color.FromHex(0x2E5E8C);

    private static readonly AmbientSlot<SceneObject?> CurrentSlot = new();
    public static SceneObject? Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    /// <summary>
    /// A root destroyed by something other than Close leaves Current set, so the destroyed flag is
    /// tested too; Open then builds a new panel.
    /// </summary>
    public static bool IsOpen => Current is { IsDestroyed: false };

    public static SceneObject Open(Host host)
    {
        if (IsOpen) return Current!;
        var canvas = Canvas.Create(host, ObjectName, ScreenLayer.DeveloperPanel);
        var root = canvas.SceneObject;
        // Must stay ahead of the components: the info and report texts are announced on enable,
        // and an enable before the Bind calls below would leave those labels empty.
        root.SetActive(false);
        BackKeyAction.On(canvas, () => Close(host));
        UiKit.AddScaler(root);
        Rect(canvas.Transform, "Backdrop").Stretch().SceneObject.AddComponent<UiImage>().Color = Backdrop;
        // Top to bottom in the safe area, which keeps the banner's band free: each block has its own
        // band, so a long block never runs into the next.
        var area = UiKit.SafeArea(canvas.Transform).Transform;
        Text(area, "Title", "Developer tools", 64f, Band(area, "TitleBand", 20f, 90f), Accent, TextAlign.MiddleCenter);
        var info = Text(area, "Info", string.Empty, 30f, Band(area, "InfoBand", 120f, 800f), Ink);
        var performance = Text(area, "Performance", string.Empty, 30f, Band(area, "PerformanceBand", 930f, 50f), Accent);
        var reportBand = Rect(area, "ReportBand");
        // This band takes whatever height is left: it starts 190 units above the bottom, over the
        // buttons, and ends 1000 below the top, 20 under the performance band. In an area 1920
        // high it is 730 tall.
        reportBand.AnchorMin = Vector2.Zero;
        reportBand.AnchorMax = Vector2.One;
        reportBand.OffsetMin = new Vector2(40f, 190f);
        reportBand.OffsetMax = new Vector2(-40f, -1000f);
        var report = Text(area, "Report", string.Empty, 26f, reportBand, Ink);

        var panel = root.AddComponent<CheatPanel>();
        panel.onDebugInfoContentChanged.Bind(text => info.Text = text ?? string.Empty);
        var ids = root.AddComponent<CheatUserIds>();
        var monitor = root.AddComponent<PerformanceMonitor>();
        // The monitor sends two lines, but this band is 50 units high, so they are joined into
        // one.
        monitor.onPerformanceUpdated.Bind(text => performance.Text = (text ?? string.Empty).Replace('\n', ' '));
        var remote = root.AddComponent<RemoteConfigReportProvider>();
        remote.onPrint.Bind(text => report.Text = FirstLines(text ?? string.Empty, ReportLines));
        root.AddComponent<CheatConsole>();

        Button(area, "Copy info", new Vector2(-375f, 90f), panel.CopyDebugInfoToClipboard);
        Button(area, "Copy ids", new Vector2(-125f, 90f), ids.CopyUserId);
        // Copies a freshly built, full report, not the shortened text on the label.
        Button(area, "Copy values", new Vector2(125f, 90f), remote.CopyToClipboard);
        Button(area, "Close", new Vector2(375f, 90f), () => Close(host));

        // Recorded before the root is switched on, so an Open call from an enable hook returns
        // this panel instead of building a second.
        Current = root;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Can be called with no panel open or after the root is gone: it then only clears the slot.
    /// </summary>
    public static void Close(Host host)
    {
        if (Current is { IsDestroyed: false } open) host.Destroy(open);
        Current = null;
    }

    private static string FirstLines(string text, int count)
    {
        // The report ends in a line break, which would otherwise count as an extra empty line. The
        // dots take one of the allowed lines: 30 lines with a count of 24 give 23 lines and "...".
        var lines = text.TrimEnd('\n').Split('\n');
        return lines.Length <= count ? string.Join('\n', lines) : string.Join('\n', lines.Take(count - 1)) + "\n...";
    }

    private static UiRect Rect(Transform parent, string name) => new SceneObject(parent.SceneObject.Host, name, parent).AddComponent<UiRect>();

    // A band across the panel, <paramref name="top"/> units below the top of the area.
    private static UiRect Band(Transform area, string name, float top, float height)
    {
        var band = Rect(area, name);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = new Vector2(1f, 1f);
        band.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width, so the width here is relative: -80 leaves 40 units free
        // on each side. The height is absolute, as both anchors lie on the top edge.
        band.SizeDelta = new Vector2(-80f, height);
        band.AnchoredPosition = new Vector2(0f, -top);
        return band;
    }

    private static UiText Text(Transform parent, string name, string text, float size, UiRect band, Color colour, TextAlign align = TextAlign.UpperLeft)
    {
        var rect = Rect(band.Transform, name).Stretch();
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Align = align;
        // The font size stays as passed, so long text has to be limited by the caller, as the
        // report is by ReportLines.
        label.ShrinkToFit = false;
        return label;
    }

    private static void Button(Transform parent, string text, Vector2 position, Action onClick)
    {
        var rect = Rect(parent, text).Place(Anchors.Bottom, new Vector2(230f, 110f), position);
        var fill = rect.SceneObject.AddComponent<UiImage>();
        fill.Color = ButtonColour;
        fill.Roundness = 0.4f;
        rect.SceneObject.AddComponent<UiButton>().Clicked += onClick;
        var label = Rect(rect.Transform, "Label").Stretch().SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = 34f;
        label.Weight = FontWeight.Bold;
        label.Color = Color.White;
    }
}
