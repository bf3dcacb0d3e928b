using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Popups;

/// <summary>
/// The desktop's system alerts: a modal sheet drawn in the game window above everything else the game
/// draws (even the store's confirm window), dimming and blocking what lies beneath. One alert at a time,
/// as on a phone; a new one replaces an open one without running its callbacks. Every alert shown is
/// kept in <see cref="Shown"/>, and <see cref="Press"/> and <see cref="Dismiss"/> answer it as a player would.
/// </summary>
public sealed class NativePopupWindow : INativePopups
{
    public const string ObjectName = "[NativePopups] Alert";
    public const string ProgressObjectName = "[NativePopups] Progress";

    private const float SheetWidth = 860f;
    private const float TextWidth = 760f;
    private const float MessageSize = 46f;
    private const float LineHeight = 60f;
    private const float ButtonHeight = 120f;
    private const float ButtonGap = 24f;

    private static readonly Color Shade = Color.FromHex(0x000000, 150);
    private static readonly Color Sheet = Color.FromHex(0xF7F7F9);
    private static readonly Color Ink = Color.FromHex(0x1E1E24);
    private static readonly Color ButtonColour = Color.FromHex(0x2F6FD6);

    private readonly Host _host;
    private readonly List<NativePopup> _shown = new();
    private readonly List<UiButton> _buttons = new();
    private SceneObject? _root;
    private SceneObject? _progress;
    private NativePopup? _current;

    public NativePopupWindow(Host host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public Host Host => _host;

    public bool IsShowing => _root is { IsDestroyed: false } && _current is not null;

    /// <summary>The alert on screen, or null.</summary>
    public NativePopup? Current => IsShowing ? _current : null;

    /// <summary>Every alert shown so far, oldest first.</summary>
    public IReadOnlyList<NativePopup> Shown => _shown;

    /// <summary>The buttons of the alert on screen, in order.</summary>
    public IReadOnlyList<UiButton> Buttons => _buttons;

    public bool IsProgressShowing => _progress is { IsDestroyed: false };

    /// <summary>The last app link given with a rate-us alert.</summary>
    public string? LastAppLink { get; private set; }

    public void Show(NativePopup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        Close();
        _current = popup;
        _shown.Add(popup);
        Build(popup);
    }

    public void ShowRate(NativePopup popup, string appLink)
    {
        LastAppLink = appLink;
        Show(popup);
    }

    /// <summary>Presses the button at <paramref name="index"/> of the alert on screen.</summary>
    public void Press(int index)
    {
        var popup = Current ?? throw new InvalidOperationException("No alert is showing.");
        if (index < 0 || index >= popup.Buttons.Count) throw new ArgumentOutOfRangeException(nameof(index));
        Answer(popup, popup.Buttons[index].OnPress);
    }

    /// <summary>Presses the button captioned <paramref name="text"/> of the alert on screen.</summary>
    public void Press(string text)
    {
        var popup = Current ?? throw new InvalidOperationException("No alert is showing.");
        var index = popup.Buttons.ToList().FindIndex(b => b.Text == text);
        if (index < 0) throw new ArgumentException("The alert has no such button.", nameof(text));
        Press(index);
    }

    /// <summary>Closes the alert on screen without a button, as the back key does on a phone.</summary>
    public void Dismiss()
    {
        if (Current is { } popup) Answer(popup, popup.OnDismiss);
    }

    public void ShowProgress(string title, string message)
    {
        HideProgress();
        var canvas = Canvas.Create(_host, ProgressObjectName, ScreenLayer.NativeProgress);
        _progress = canvas.SceneObject;
        _host.KeepAcrossLoads(_progress);
        BackKeyAction.On(canvas); // a progress alert cannot be cancelled
        Child(canvas.Transform, "Shade").Stretch().SceneObject.AddComponent<UiImage>().Color = Shade;
        Label(canvas.Transform, "Title", title, 52f, FontWeight.Bold, Color.White, new Vector2(0f, 40f));
        Label(canvas.Transform, "Message", message, 44f, FontWeight.Regular, Color.White, new Vector2(0f, -40f));
    }

    public void HideProgress()
    {
        if (_progress is not null) _host.Destroy(_progress);
        _progress = null;
    }

    // The alert closes before its callback runs, so a callback that shows the next alert is not undone.
    private void Answer(NativePopup popup, Action? callback)
    {
        if (!ReferenceEquals(_current, popup)) return;
        Close();
        callback?.Invoke();
    }

    private void Close()
    {
        if (_root is not null) _host.Destroy(_root);
        _root = null;
        _current = null;
        _buttons.Clear();
    }

    private void Build(NativePopup popup)
    {
        var canvas = Canvas.Create(_host, ObjectName, ScreenLayer.NativePopup);
        _root = canvas.SceneObject;
        _host.KeepAcrossLoads(_root);
        BackKeyAction.On(canvas, Dismiss);
        Child(canvas.Transform, "Shade").Stretch().SceneObject.AddComponent<UiImage>().Color = Shade; // takes the pointer

        var lines = Wrap(popup.Message, MessageSize);
        var hasTitle = !string.IsNullOrEmpty(popup.Title);
        var textHeight = (hasTitle ? 90f : 0f) + lines.Count * LineHeight;
        var buttonsHeight = popup.Buttons.Count * ButtonHeight + Math.Max(0, popup.Buttons.Count - 1) * ButtonGap;
        var height = 80f + textHeight + 50f + buttonsHeight + 60f;

        var sheet = Child(canvas.Transform, "Sheet").Place(new Vector2(0.5f, 0.5f), new Vector2(SheetWidth, height));
        var image = sheet.SceneObject.AddComponent<UiImage>();
        image.Color = Sheet;
        image.Roundness = 0.08f;

        var y = height / 2f - 80f;
        if (hasTitle)
        {
            Label(sheet.Transform, "Title", popup.Title, 56f, FontWeight.Bold, Ink, new Vector2(0f, y - 30f));
            y -= 90f;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            Label(sheet.Transform, "Message" + i, lines[i], MessageSize, FontWeight.Regular, Ink, new Vector2(0f, y - LineHeight / 2f));
            y -= LineHeight;
        }

        y -= 50f;
        for (var i = 0; i < popup.Buttons.Count; i++)
        {
            var entry = popup.Buttons[i];
            var rect = Child(sheet.Transform, "Button" + i).Place(new Vector2(0.5f, 0.5f), new Vector2(TextWidth, ButtonHeight), new Vector2(0f, y - ButtonHeight / 2f));
            var fill = rect.SceneObject.AddComponent<UiImage>();
            fill.Color = ButtonColour;
            fill.Roundness = 0.5f;
            var button = rect.SceneObject.AddComponent<UiButton>();
            button.Clicked += () => Answer(popup, entry.OnPress);
            Label(rect.Transform, "Label", entry.Text, 50f, FontWeight.Bold, Color.White, Vector2.Zero);
            _buttons.Add(button);
            y -= ButtonHeight + ButtonGap;
        }
    }

    // Greedy word wrap at the sheet's text width; the text widget itself only shrinks a line to fit.
    private List<string> Wrap(string text, float size)
    {
        var lines = new List<string>();
        foreach (var paragraph in (text ?? string.Empty).Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && _host.MeasureText(candidate, size).X > TextWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    private UiRect Child(Transform parent, string name) => new SceneObject(_host, name, parent).AddComponent<UiRect>();

    private void Label(Transform parent, string name, string text, float size, FontWeight weight, Color colour, Vector2 position)
    {
        var rect = Child(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(TextWidth, LineHeight + 20f), position);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = colour;
    }
}
