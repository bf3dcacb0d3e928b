using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Windows;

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

    private static readonly Color AlertShade = Color.FromHex(0x000000, 150);
    private static readonly Color Sheet = Color.FromHex(0xF7F7F9);
    private static readonly Color ButtonColour = Color.FromHex(0x2F6FD6);

    private const float SheetWidth = 860f;
    private const float TextWidth = 760f;
    private const float MessageSize = 46f;
    private const float LineHeight = 60f;
    private const float ButtonHeight = 120f;
    private const float ButtonGap = 24f;

    /// <summary>The progress alert, a window of its own over the alerts.</summary>
    public const string ProgressObjectName = "[NativePopups] Progress";

    private readonly Host _host;
    private readonly List<NativePopup> _shown = new();
    private readonly List<UiButton> _buttons = new();
    private readonly SheetSlot _alert = new(ObjectName, ScreenLayer.NativePopup, AlertShade);
    private readonly SheetSlot _progress = new(ProgressObjectName, ScreenLayer.NativeProgress, AlertShade);
    private NativePopup? _current;

    public NativePopupWindow(Host host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public Host Host => _host;

    public bool IsShowing => _alert.IsOpen && _current is not null;

    /// <summary>The alert on screen, or null.</summary>
    public NativePopup? Current => IsShowing ? _current : null;

    /// <summary>Every alert shown so far, oldest first.</summary>
    public IReadOnlyList<NativePopup> Shown => _shown;

    /// <summary>The buttons of the alert on screen, in order.</summary>
    public IReadOnlyList<UiButton> Buttons => _buttons;

    public bool IsProgressShowing => _progress.IsOpen;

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
        // A progress alert cannot be cancelled: the back key is held.
        var canvas = _progress.Open(_host).Transform;
        var box = new Vector2(TextWidth, LineHeight + 20f);
        SheetKit.Text(canvas, "Title", title, 52f, FontWeight.Bold, Color.White, new Vector2(0f, 40f), box);
        SheetKit.Text(canvas, "Message", message, 44f, FontWeight.Regular, Color.White, new Vector2(0f, -40f), box);
    }

    public void HideProgress()
    {
        _progress.Close();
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
        _alert.Close();
        _current = null;
        _buttons.Clear();
    }

    private void Build(NativePopup popup)
    {
        var canvas = _alert.Open(_host, Dismiss);
        var lines = SheetKit.Wrap(_host, popup.Message, MessageSize, TextWidth);
        var hasTitle = !string.IsNullOrEmpty(popup.Title);
        var textHeight = (hasTitle ? 90f : 0f) + lines.Count * LineHeight;
        var buttonsHeight = popup.Buttons.Count * ButtonHeight + Math.Max(0, popup.Buttons.Count - 1) * ButtonGap;
        var height = 80f + textHeight + 50f + buttonsHeight + 60f;
        var panel = SheetKit.Panel(canvas.Transform, "Sheet", SheetKit.Centre, new Vector2(SheetWidth, height), Vector2.Zero, Sheet, 0.08f);
        SheetKit.Fit(panel);
        var sheet = panel.Transform;
        var box = new Vector2(TextWidth, LineHeight + 20f);

        var y = height / 2f - 80f;
        if (hasTitle)
        {
            SheetKit.Text(sheet, "Title", popup.Title, 56f, FontWeight.Bold, SheetKit.Ink, new Vector2(0f, y - 30f), box);
            y -= 90f;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            SheetKit.Text(sheet, "Message" + i, lines[i], MessageSize, FontWeight.Regular, SheetKit.Ink, new Vector2(0f, y - LineHeight / 2f), box);
            y -= LineHeight;
        }

        y -= 50f;
        for (var i = 0; i < popup.Buttons.Count; i++)
        {
            var entry = popup.Buttons[i];
            var position = new Vector2(0f, y - ButtonHeight / 2f);
            _buttons.Add(SheetKit.Button(sheet, "Button" + i, entry.Text, ButtonColour, Color.White, position, new Vector2(TextWidth, ButtonHeight), () => Answer(popup, entry.OnPress), textSize: 50f));
            y -= ButtonHeight + ButtonGap;
        }
    }
}
