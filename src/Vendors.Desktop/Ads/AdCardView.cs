using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// A full-screen ad as the desktop shows it: a dark cover over everything, a card with the ad's kind and
/// a countdown, and a close button once the countdown is over. Tapping the card counts as a click.
/// </summary>
public sealed class AdCardView : IDisposable
{
    public const string ObjectName = "[Ads] Full-screen ad";

    private static readonly Color Cover = Color.FromHex(0x0B0B12, 245);
    private static readonly Color Sheet = Color.FromHex(0x2A3A8C);
    private static readonly Color CloseColour = Color.FromHex(0xE8E8EE);

    private readonly Host _host;
    private readonly UiText _countdown;

    public AdCardView(Host host, string title, double duration, Action onClose, Action onClick)
    {
        _host = host;
        var canvas = Canvas.Create(host, ObjectName, ScreenLayer.AdCard);
        Root = canvas.SceneObject;
        host.KeepAcrossLoads(Root);

        var cover = Child(canvas.Transform, "Cover").Stretch();
        cover.SceneObject.AddComponent<UiImage>().Color = Cover;

        var card = Child(canvas.Transform, "Card").Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 1300f));
        var cardImage = card.SceneObject.AddComponent<UiImage>();
        cardImage.Color = Sheet;
        cardImage.Roundness = 0.06f;
        card.SceneObject.AddComponent<UiButton>().Clicked += onClick;

        Text(card.Transform, "Title", title, 72f, new Vector2(0f, 420f));
        Text(card.Transform, "Body", "Stand-in ad", 52f, new Vector2(0f, 0f));
        _countdown = Text(card.Transform, "Countdown", string.Empty, 60f, new Vector2(0f, -420f));

        var close = Child(canvas.Transform, "Close").Place(new Vector2(1f, 1f), new Vector2(140f, 140f), new Vector2(-110f, -110f));
        var closeImage = close.SceneObject.AddComponent<UiImage>();
        closeImage.Color = CloseColour;
        closeImage.Roundness = 1f;
        CloseButton = close.SceneObject.AddComponent<UiButton>();
        CloseButton.Clicked += onClose;
        var x = Text(close.Transform, "X", "X", 64f, Vector2.Zero);
        x.Color = Color.FromHex(0x1E1E24);
        CloseButton.SceneObject.SetActive(false);
        SetRemaining(duration);
    }

    public SceneObject Root { get; }

    public UiButton CloseButton { get; }

    public string CountdownText => _countdown.Text;

    public void SetRemaining(double seconds)
    {
        var left = (int)Math.Ceiling(Math.Max(0, seconds));
        _countdown.Text = left > 0 ? "Closes in " + left.ToString(CultureInfo.InvariantCulture) : "You can close the ad";
        if (left == 0 && !CloseButton.SceneObject.ActiveSelf) CloseButton.SceneObject.SetActive(true);
    }

    public void Dispose() => _host.Destroy(Root);

    private UiRect Child(Transform parent, string name) => new SceneObject(_host, name, parent).AddComponent<UiRect>();

    private UiText Text(Transform parent, string name, string text, float size, Vector2 position)
    {
        var rect = Child(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(820f, 120f), position);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = FontWeight.Bold;
        label.Color = Color.White;
        return label;
    }
}
