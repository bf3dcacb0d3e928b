/*
 * Draws the consent question and turns one button press into a full list of service answers. Show
 * builds the canvas, the sheet and three buttons; Accept all and Deny answer directly, while More
 * calls ShowList, which rebuilds the same sheet around toggles and a Save button. All answers go
 * through the local function Answer in Show, which closes the sheet before it calls back. The root
 * object, the button properties and the toggles describe the open sheet only, and Dismiss resets
 * them together.
 */
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Consent;

/// <summary>
/// The first consent layer as a bottom sheet over everything in the game window: a short text, Accept
/// all, Deny and More; More lists every optional service with a toggle and a Save button. It dims and
/// blocks what lies beneath while open and survives scene loads.
/// </summary>
public sealed class ConsentSheet : IConsentFirstLayer
{
    public const string ObjectName = "[Consent] First layer";
    public const string Heading = "Your privacy choices";
    public const string Body = "We and our partners use device data to run the game,\nmeasure it and show you more relevant ads.\nChoose what you allow; the privacy button\non the home screen changes it any time.";

    private static readonly Color Shade = Color.FromHex(0x000000, 140);
    private static readonly Color Sheet = Color.FromHex(0xF4F4F6);
    private static readonly Color Ink = Color.FromHex(0x1E1E24);
    private static readonly Color AcceptColour = Color.FromHex(0x1F8F4E);
    private static readonly Color DenyColour = Color.FromHex(0x8A8A94);
    private static readonly Color MoreColour = Color.FromHex(0x3D6BC4);
    private static readonly Color Off = Color.FromHex(0xC8C8D0);

    /// <summary>
    /// Asked on each Show and not in the constructor, so without a fixed host the sheet can be made
    /// before any host is running.
    /// </summary>
    private readonly Func<Host?> _host;
    private SceneObject? _root;

    /// <param name="host">The host to draw on when the sheet opens; null: the current host.</param>
    public ConsentSheet(Host? host = null) => _host = host is null ? static () => Host.Current : () => host;

    /// <summary>
    /// Also false when something other than Dismiss destroyed the root, since the field then still
    /// holds the dead object.
    /// </summary>
    public bool IsOpen => _root is { IsDestroyed: false };

    public UiButton? AcceptAllButton { get; private set; }

    public UiButton? DenyButton { get; private set; }

    public UiButton? MoreButton { get; private set; }

    /// <summary>Save, once More has opened the list.</summary>
    public UiButton? SaveButton { get; private set; }

    /// <summary>The toggles of the optional services by name, once More has opened the list.</summary>
    public IReadOnlyDictionary<string, UiToggle> Toggles { get; private set; } = new Dictionary<string, UiToggle>();

    /// <summary>
    /// Opens a fresh sheet, replacing an open one without calling its callback. The arguments and
    /// the host are checked first, so a failed check leaves an open sheet as it was.
    /// </summary>
    public void Show(IReadOnlyList<ServiceConsent> services, Action<IReadOnlyList<ServiceConsent>> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var host = _host() ?? throw new InvalidOperationException("The consent sheet needs a running host.");
        Dismiss();
        var canvas = Canvas.Create(host, ObjectName, ScreenLayer.ConsentSheet);
        _root = canvas.SceneObject;
        host.KeepAcrossLoads(_root);
        // This local remembers which sheet the buttons belong to. Answer compares it with the
        // field, so a button of a dismissed or replaced sheet does nothing, and the flag stops a
        // second answer from the same sheet.
        var root = _root;
        var answered = false;

        void Answer(IReadOnlyList<ServiceConsent> answers)
        {
            if (answered || _root != root) return;
            answered = true;
            // Closing comes first, so the callback finds no open sheet and may call Show again
            // without its new sheet being torn down here.
            Dismiss();
            onAnswer(answers);
        }

        Child(host, canvas.Transform, "Shade").Stretch().SceneObject.AddComponent<UiImage>().Color = Shade;
        var sheet = Child(host, canvas.Transform, "Sheet").Place(new Vector2(0.5f, 0f), new Vector2(1080f, 820f), Vector2.Zero, new Vector2(0.5f, 0f));
        var sheetImage = sheet.SceneObject.AddComponent<UiImage>();
        sheetImage.Color = Sheet;
        sheetImage.Roundness = 0.08f;
        Text(host, sheet.Transform, "Heading", Heading, 60f, FontWeight.Bold, new Vector2(0f, 330f), 120f);
        Text(host, sheet.Transform, "Body", Body, 42f, FontWeight.Regular, new Vector2(0f, 160f), 240f);

        AcceptAllButton = Button(host, sheet.Transform, "AcceptAll", "Accept all", AcceptColour, new Vector2(0f, -60f), new Vector2(900f, 130f),
            () => Answer(services.Select(s => s with { Status = true }).ToList()));
        // Deny still answers for every service: essential ones stay on and the rest go off.
        DenyButton = Button(host, sheet.Transform, "Deny", "Deny", DenyColour, new Vector2(-230f, -240f), new Vector2(430f, 130f),
            () => Answer(services.Select(s => s with { Status = s.IsEssential }).ToList()));
        MoreButton = Button(host, sheet.Transform, "More", "More", MoreColour, new Vector2(230f, -240f), new Vector2(430f, 130f),
            () => ShowList(host, sheet, services, Answer));
    }

    /// <summary>
    /// Closes the sheet without an answer; calling it with nothing open is harmless. Destruction
    /// goes through the root's own host, which need not be the current one.
    /// </summary>
    public void Dismiss()
    {
        if (_root is not null && !_root.IsDestroyed) _root.Host.Destroy(_root);
        _root = null;
        AcceptAllButton = DenyButton = MoreButton = SaveButton = null;
        Toggles = new Dictionary<string, UiToggle>();
    }

    /// <summary>
    /// Turns the open sheet into the list in place, keeping the same root so that Answer still
    /// accepts the result.
    /// </summary>
    private void ShowList(Host host, UiRect sheet, IReadOnlyList<ServiceConsent> services, Action<IReadOnlyList<ServiceConsent>> answer)
    {
        var optional = services.Where(s => !s.IsEssential).ToList();
        const float row = 110f;
        // Each optional service adds one 110-unit row to a fixed 420 for heading and Save: three
        // services give 750. The last row's offset then stays 330 above the bottom edge for any
        // count from one up.
        var height = 420f + optional.Count * row;
        sheet.Place(new Vector2(0.5f, 0f), new Vector2(1080f, height), Vector2.Zero, new Vector2(0.5f, 0f));
        // These are hidden, not destroyed, so the three button properties stay set until Dismiss.
        foreach (var name in new[] { "Body", "AcceptAll", "Deny", "More" }) HideChild(sheet, name);
        // The heading was placed from the sheet's centre, which moves when the height changes, so
        // it is anchored to the top edge instead.
        sheet.SceneObject.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Heading")?.SceneObject.GetComponent<UiRect>()
            ?.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 120f), new Vector2(0f, -90f));

        // Keyed by exact service name, which Save uses to look up each answer, so optional
        // services need distinct names: with a duplicate, the last toggle would decide for both.
        var toggles = new Dictionary<string, UiToggle>(StringComparer.Ordinal);
        for (var i = 0; i < optional.Count; i++)
        {
            // Rows step down from the top edge: row 0 sits at -200, row 1 at -310, row 2 at -420.
            var line = Child(host, sheet.Transform, "Service" + i).Place(new Vector2(0.5f, 1f), new Vector2(960f, row - 10f), new Vector2(0f, -200f - i * row));
            var label = Child(host, line.Transform, "Name").Place(new Vector2(0f, 0.5f), new Vector2(760f, row - 10f), Vector2.Zero, new Vector2(0f, 0.5f));
            var text = label.SceneObject.AddComponent<UiText>();
            text.Text = optional[i].Name;
            text.FontSize = 40f;
            text.Color = Ink;
            text.Align = TextAlign.MiddleLeft;
            var box = Child(host, line.Transform, "Toggle").Place(new Vector2(1f, 0.5f), new Vector2(150f, 80f), Vector2.Zero, new Vector2(1f, 0.5f));
            var back = box.SceneObject.AddComponent<UiImage>();
            back.Color = Off;
            back.Roundness = 1f;
            var on = Child(host, box.Transform, "On").Stretch(6f).SceneObject.AddComponent<UiImage>();
            on.Color = AcceptColour;
            on.Roundness = 1f;
            // The fill lies over the box that holds the toggle, so it is left out of raycasts.
            on.RaycastTarget = false;
            var toggle = box.SceneObject.AddComponent<UiToggle>();
            toggle.Graphic = on;
            // Starts from the current answer without raising a change notification.
            toggle.SetIsOnWithoutNotify(optional[i].Status);
            toggles[optional[i].Name] = toggle;
        }

        Toggles = toggles;
        // Walks the full service list in its given order, so the answer also includes the
        // essential services that have no toggle, forced on.
        SaveButton = Button(host, sheet.Transform, "Save", "Save", AcceptColour, Vector2.Zero, new Vector2(900f, 130f),
            () => answer(services.Select(s => s.IsEssential ? s with { Status = true } : s with { Status = toggles[s.Name].IsOn }).ToList()));
        // Button anchors to the centre of its parent; anchoring to the bottom edge keeps Save 110
        // units up however tall the list is.
        SaveButton.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(900f, 130f), new Vector2(0f, 110f));
    }

    /// <summary>
    /// Looks at direct children only and hides each one with the name; no match is not an error.
    /// </summary>
    private static void HideChild(UiRect parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.Name == name) child.SceneObject.SetActive(false);
        }
    }

    private static UiRect Child(Host host, Transform parent, string name) => new SceneObject(host, name, parent).AddComponent<UiRect>();

    private static void Text(Host host, Transform parent, string name, string text, float size, FontWeight weight, Vector2 position, float height)
    {
        var rect = Child(host, parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(980f, height), position);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = Ink;
    }

    /// <summary>
    /// The position is measured from the parent's centre, and the caption fills the button's
    /// height.
    /// </summary>
    private static UiButton Button(Host host, Transform parent, string name, string caption, Color colour, Vector2 position, Vector2 size, Action onClick)
    {
        var rect = Child(host, parent, name).Place(new Vector2(0.5f, 0.5f), size, position);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        image.Roundness = 0.5f;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        Text(host, rect.Transform, "Label", caption, 50f, FontWeight.Bold, Vector2.Zero, size.Y);
        return button;
    }
}
