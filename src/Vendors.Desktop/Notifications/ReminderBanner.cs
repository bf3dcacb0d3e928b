/*
 * Draws one reminder as a card with a title and a text line on a canvas of its own. Show builds
 * the whole object tree under a single root, and Close takes the card down by destroying that
 * root. The tap on the card, a following Show and outside callers all end in the same Close, which
 * keeps the root and the current reminder in step.
 */
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Notifications;

/// <summary>
/// The desktop's notification card: a reminder delivered while the game was not running, drawn at the
/// top of the window on the next start, as the notification the player came back through. A tap closes it.
/// </summary>
public sealed class ReminderBanner
{
    public const string ObjectName = "[Notifications] Reminder";

    private static readonly Color Card = Color.FromHex(0x2B2D31, 235);
    private static readonly Color Ink = Color.FromHex(0xFFFFFF);
    private static readonly Color Faint = Color.FromHex(0xC9CBD1);

    private readonly Host _host;
    private SceneObject? _root;

    public ReminderBanner(Host host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>
    /// Also tests IsDestroyed, because a root destroyed other than through Close leaves the field
    /// set; Current is then still set too.
    /// </summary>
    public bool IsShowing => _root is { IsDestroyed: false };

    public ScheduledNotification? Current { get; private set; }

    public void Show(ScheduledNotification reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        // Must come before Current is assigned, since Close clears it; it also keeps a second
        // reminder from stacking on the first.
        Close();
        Current = reminder;
        var canvas = Canvas.Create(_host, ObjectName, ScreenLayer.ReminderBanner);
        _root = canvas.SceneObject;
        _host.KeepAcrossLoads(_root);
        var card = new SceneObject(_host, "Card", canvas.Transform).AddComponent<UiRect>()
            .Place(new Vector2(0.5f, 1f), new Vector2(1000f, 250f), new Vector2(0f, -170f));
        var fill = card.SceneObject.AddComponent<UiImage>();
        fill.Color = Card;
        fill.Roundness = 0.2f;
        card.SceneObject.AddComponent<UiButton>().Clicked += Close;
        Label(card.Transform, "Title", reminder.Notification.Title, 50f, FontWeight.Bold, Ink, new Vector2(0f, 45f));
        Label(card.Transform, "Text", reminder.Notification.Text, 42f, FontWeight.Regular, Faint, new Vector2(0f, -45f));
    }

    public void Close()
    {
        // With no card up this does nothing, so repeated calls are harmless.
        if (_root is not null) _host.Destroy(_root);
        _root = null;
        Current = null;
    }

    private void Label(Transform parent, string name, string text, float size, FontWeight weight, Color colour, Vector2 position)
    {
        // The box is 80 high and the two callers' positions are 90 apart (45 and -45), which
        // leaves 10 between title and text.
        var label = new SceneObject(_host, name, parent).AddComponent<UiRect>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(920f, 80f), position).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = colour;
    }
}
