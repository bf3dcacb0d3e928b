using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Windows;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// A full-screen ad as the desktop shows it: a dark cover over everything, a card with the ad's kind and
/// a countdown, and a close button once the countdown is over. Tapping the card counts as a click.
/// </summary>
public sealed class AdCardView : IDisposable
{
    public const string ObjectName = "[Ads] Full-screen ad";

    private readonly Host _host;
    private readonly UiText _countdown;

    public AdCardView(Host host, string title, double duration, Action onClose, Action onClick)
    {
        _host = host;
        // The card holds the back key: an ad closes only through its own button.
        var canvas = SheetKit.Window(host, ObjectName, ScreenLayer.AdCard, shade: Color.FromHex(0x0B0B12, 245), shadeName: "Cover");
        Root = canvas.SceneObject;
        var card = SheetKit.Panel(canvas.Transform, "Card", SheetKit.Centre, new Vector2(900f, 1300f), Vector2.Zero, Color.FromHex(0x2A3A8C), 0.06f);
        SheetKit.Fit(card);
        card.SceneObject.AddComponent<UiButton>().Clicked += onClick;
        Text(card.Transform, "Title", title, 72f, new Vector2(0f, 420f));
        Text(card.Transform, "Body", "Stand-in ad", 52f, new Vector2(0f, 0f));
        _countdown = Text(card.Transform, "Countdown", string.Empty, 60f, new Vector2(0f, -420f));

        var close = SheetKit.Panel(canvas.Transform, "Close", Vector2.One, new Vector2(140f, 140f), new Vector2(-110f, -110f), Color.FromHex(0xE8E8EE), 1f);
        CloseButton = close.SceneObject.AddComponent<UiButton>();
        CloseButton.Clicked += onClose;
        SheetKit.Text(close.Transform, "X", "X", 64f, FontWeight.Bold, SheetKit.Ink, Vector2.Zero, new Vector2(820f, 120f));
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

    private static UiText Text(Transform parent, string name, string text, float size, Vector2 position) =>
        SheetKit.Text(parent, name, text, size, FontWeight.Bold, Color.White, position, new Vector2(820f, 120f));
}
