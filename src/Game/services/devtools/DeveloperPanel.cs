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

    static DeveloperPanel()
    {
        OxKit.StaticResetRegistry.Register(static () => Current = null);
    }

    public static SceneObject? Current { get; private set; }

    public static bool IsOpen => Current is { IsDestroyed: false };

    public static SceneObject Open(Host host)
    {
        if (IsOpen) return Current!;
        var canvas = Canvas.Create(host, ObjectName, ScreenLayer.DeveloperPanel);
        var root = canvas.SceneObject;
        root.SetActive(false);
        BackKeyAction.On(canvas, () => Close(host));
        Rect(canvas.Transform, "Backdrop").Stretch().SceneObject.AddComponent<UiImage>().Color = Backdrop;
        Text(canvas.Transform, "Title", "Developer tools", 64f, new Vector2(0f, 880f), new Vector2(1000f, 90f), Accent, TextAlign.MiddleCenter);

        var info = Text(canvas.Transform, "Info", string.Empty, 30f, new Vector2(0f, 520f), new Vector2(1000f, 620f), Ink);
        var performance = Text(canvas.Transform, "Performance", string.Empty, 30f, new Vector2(0f, 170f), new Vector2(1000f, 80f), Accent);
        var report = Text(canvas.Transform, "Report", string.Empty, 26f, new Vector2(0f, -290f), new Vector2(1000f, 820f), Ink);

        var panel = root.AddComponent<CheatPanel>();
        panel.onDebugInfoContentChanged.Bind(text => info.Text = text ?? string.Empty);
        var ids = root.AddComponent<CheatUserIds>();
        var monitor = root.AddComponent<PerformanceMonitor>();
        monitor.onPerformanceUpdated.Bind(text => performance.Text = (text ?? string.Empty).Replace('\n', ' '));
        var remote = root.AddComponent<RemoteConfigReportProvider>();
        remote.onPrint.Bind(text => report.Text = FirstLines(text ?? string.Empty, ReportLines));
        root.AddComponent<CheatConsole>();

        Button(canvas.Transform, "Copy info", new Vector2(-375f, -800f), panel.CopyDebugInfoToClipboard);
        Button(canvas.Transform, "Copy ids", new Vector2(-125f, -800f), ids.CopyUserId);
        Button(canvas.Transform, "Copy values", new Vector2(125f, -800f), remote.CopyToClipboard);
        Button(canvas.Transform, "Close", new Vector2(375f, -800f), () => Close(host));

        Current = root;
        root.SetActive(true);
        return root;
    }

    public static void Close(Host host)
    {
        if (Current is { IsDestroyed: false } open) host.Destroy(open);
        Current = null;
    }

    private static string FirstLines(string text, int count)
    {
        var lines = text.TrimEnd('\n').Split('\n');
        return lines.Length <= count ? string.Join('\n', lines) : string.Join('\n', lines.Take(count - 1)) + "\n...";
    }

    private static UiRect Rect(Transform parent, string name) => new SceneObject(parent.SceneObject.Host, name, parent).AddComponent<UiRect>();

    private static UiText Text(Transform parent, string name, string text, float size, Vector2 position, Vector2 box, Color colour, TextAlign align = TextAlign.UpperLeft)
    {
        var label = Rect(parent, name).Place(Anchors.Centre, box, position).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Align = align;
        label.ShrinkToFit = false;
        return label;
    }

    private static void Button(Transform parent, string text, Vector2 position, Action onClick)
    {
        var rect = Rect(parent, text).Place(Anchors.Centre, new Vector2(230f, 110f), position);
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
