using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Windows;

namespace PipeSlide.Vendors.Consent;

/// <summary>
/// The first consent layer as a bottom sheet over everything in the game window. For a GDPR player: a
/// short text, Accept all, Deny and More; More lists every optional service with an on/off switch (off
/// until the player turns it on, or as the player chose before), Back to the first view and Save. For a
/// US player: the do-not-sell choice with a text that names where to change it. It dims and blocks what
/// lies beneath while open, holds the back key (which leads from the list back to the first view) and
/// survives scene loads.
/// </summary>
public sealed class ConsentSheet : IConsentFirstLayer
{
    public const string ObjectName = "[Consent] First layer";
    public const string Heading = "Your privacy choices";
    public const string Body = "We and our partners use device data to run the game, measure it and show you more relevant ads. "
        + "Optional services stay off unless you allow them. The Privacy button on the home screen changes your choice any time.";
    public const string DetailsHeading = "Choose what you allow";
    public const string DetailsBody = "Optional services are off until you turn them on.";
    public const string UsHeading = "Your US privacy choices";
    public const string UsBody = "We share device data with our ad partners to show you more relevant ads. "
        + "You can opt out of the sale or sharing of your personal information. "
        + "The Do not sell button on the home screen changes your choice any time.";
    public const string DoNotSellLabel = "Do not sell or share my personal information";

    private const float Width = 1080f;
    private const float TextWidth = 960f;
    private const float BodySize = 42f;
    private const float LineHeight = 56f;
    private const float RowHeight = 105f;

    private readonly Func<Host?> _host;
    private readonly SheetSlot _window = new(ObjectName, ScreenLayer.ConsentSheet);
    private UiRect? _sheet;
    private ConsentLayerRequest? _request;
    private Action<ConsentLayerAnswer>? _answer;
    private Action? _back;
    private bool _doNotSell;
    private readonly Dictionary<string, bool> _choices = new(StringComparer.Ordinal);

    /// <param name="host">The host to draw on when the sheet opens; null: the current host.</param>
    public ConsentSheet(Host? host = null) => _host = host is null ? static () => Host.Current : () => host;

    public bool IsOpen => _window.IsOpen;

    public UiButton? AcceptAllButton { get; private set; }

    public UiButton? DenyButton { get; private set; }

    public UiButton? MoreButton { get; private set; }

    /// <summary>Save, once More has opened the list (or on the US view).</summary>
    public UiButton? SaveButton { get; private set; }

    /// <summary>Back to the first view, once More has opened the list.</summary>
    public UiButton? BackButton { get; private set; }

    /// <summary>The toggles of the optional services by name, once More has opened the list.</summary>
    public IReadOnlyDictionary<string, UiToggle> Toggles { get; private set; } = new Dictionary<string, UiToggle>();

    /// <summary>The do-not-sell switch, on the US view (and in the list when US law also applies).</summary>
    public UiToggle? DoNotSellToggle { get; private set; }

    /// <summary>Which view is up: "first", "details" or "us"; null while closed.</summary>
    public string? View { get; private set; }

    public void Show(IReadOnlyList<ServiceConsent> services, Action<IReadOnlyList<ServiceConsent>> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(onAnswer);
        Show(new ConsentLayerRequest(services, AnsweredBefore: true, Gdpr: true, Ccpa: false, DoNotSell: false), answer => onAnswer(answer.Services));
    }

    public void Show(ConsentLayerRequest request, Action<ConsentLayerAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var host = _host() ?? throw new InvalidOperationException("The consent sheet needs a running host.");
        Dismiss();
        var root = _window.Open(host, () => _back?.Invoke()).SceneObject;
        _request = request;
        _doNotSell = request.DoNotSell;
        _choices.Clear();
        var answered = false;
        _answer = answer =>
        {
            if (answered || _window.Root != root) return;
            answered = true;
            Dismiss();
            onAnswer(answer);
        };

        if (request.Gdpr) ShowFirst(host);
        else ShowUs(host);
    }

    public void Dismiss()
    {
        _window.Close();
        _sheet = null;
        _request = null;
        _answer = null;
        _back = null;
        View = null;
        ClearControls();
    }

    private void ClearControls()
    {
        AcceptAllButton = DenyButton = MoreButton = SaveButton = BackButton = null;
        DoNotSellToggle = null;
        Toggles = new Dictionary<string, UiToggle>();
    }

    private void ShowFirst(Host host)
    {
        var request = _request!;
        var body = request.Ccpa ? Body.Replace("The Privacy button", "The Privacy and Do not sell buttons", StringComparison.Ordinal).Replace("changes your", "change your", StringComparison.Ordinal) : Body;
        var lines = SheetKit.Wrap(host, body, BodySize, TextWidth);
        var height = 120f + 100f + lines.Count * LineHeight + 60f + 130f + 40f + 130f + 80f;
        var sheet = NewSheet(host, "first", height);
        var y = Title(sheet, Heading, height);
        y = Lines(sheet, lines, y);
        y -= 60f;
        var services = request.Services;
        AcceptAllButton = SheetKit.Button(sheet.Transform, "AcceptAll", "Accept all", SheetKit.Accept, Color.White, new Vector2(0f, y - 65f), new Vector2(900f, 130f),
            () => _answer?.Invoke(new ConsentLayerAnswer(services.Select(s => s with { Status = true }).ToList(), _doNotSell)));
        y -= 130f + 40f;
        DenyButton = SheetKit.Button(sheet.Transform, "Deny", "Deny", SheetKit.Neutral, Color.White, new Vector2(-235f, y - 65f), new Vector2(430f, 130f),
            () => _answer?.Invoke(new ConsentLayerAnswer(services.Select(s => s with { Status = s.IsEssential }).ToList(), _doNotSell)));
        MoreButton = SheetKit.Button(sheet.Transform, "More", "More", SheetKit.Action, Color.White, new Vector2(235f, y - 65f), new Vector2(430f, 130f), () => ShowDetails(host));
        _back = null; // the first view wants an answer: the key is held
    }

    private void ShowDetails(Host host)
    {
        var request = _request!;
        var optional = request.Services.Where(s => !s.IsEssential).ToList();
        var rows = optional.Count + (request.Ccpa ? 1 : 0);
        var height = 120f + 100f + LineHeight + 30f + rows * RowHeight + 50f + 130f + 80f;
        var sheet = NewSheet(host, "details", height);
        var y = Title(sheet, DetailsHeading, height);
        y = Lines(sheet, new[] { DetailsBody }, y);
        y -= 30f;
        var toggles = new Dictionary<string, UiToggle>(StringComparer.Ordinal);
        foreach (var service in optional)
        {
            // Switches the player moved stay as they were after a trip back to the first view.
            var name = service.Name;
            var isOn = _choices.TryGetValue(name, out var chosen) ? chosen : request.AnsweredBefore && service.Status;
            var toggle = Row(sheet, "Service" + toggles.Count, name, isOn, y);
            toggle.ValueChanged += value => _choices[name] = value;
            toggles[name] = toggle;
            y -= RowHeight;
        }

        if (request.Ccpa)
        {
            DoNotSellToggle = Row(sheet, "DoNotSell", DoNotSellLabel, _doNotSell, y);
            DoNotSellToggle.ValueChanged += value => _doNotSell = value;
            y -= RowHeight;
        }

        Toggles = toggles;
        y -= 50f;
        BackButton = SheetKit.Button(sheet.Transform, "Back", "Back", SheetKit.Neutral, Color.White, new Vector2(-235f, y - 65f), new Vector2(430f, 130f), () => ShowFirst(host));
        SaveButton = SheetKit.Button(sheet.Transform, "Save", "Save", SheetKit.Accept, Color.White, new Vector2(235f, y - 65f), new Vector2(430f, 130f),
            () => _answer?.Invoke(new ConsentLayerAnswer(
                request.Services.Select(s => s.IsEssential ? s with { Status = true } : s with { Status = toggles[s.Name].IsOn }).ToList(), _doNotSell)));
        _back = () => ShowFirst(host);
    }

    private void ShowUs(Host host)
    {
        var request = _request!;
        var lines = SheetKit.Wrap(host, UsBody, BodySize, TextWidth);
        var height = 120f + 100f + lines.Count * LineHeight + 40f + RowHeight + 50f + 130f + 80f;
        var sheet = NewSheet(host, "us", height);
        var y = Title(sheet, UsHeading, height);
        y = Lines(sheet, lines, y);
        y -= 40f;
        DoNotSellToggle = Row(sheet, "DoNotSell", DoNotSellLabel, _doNotSell, y);
        DoNotSellToggle.ValueChanged += value => _doNotSell = value;
        y -= RowHeight + 50f;
        SaveButton = SheetKit.Button(sheet.Transform, "Save", "Save", SheetKit.Accept, Color.White, new Vector2(0f, y - 65f), new Vector2(900f, 130f),
            () => _answer?.Invoke(new ConsentLayerAnswer(request.Services, _doNotSell)));
        // Leaving with the back key keeps the choice as it stood when the sheet opened.
        _back = () => _answer?.Invoke(new ConsentLayerAnswer(request.Services, request.DoNotSell));
    }

    // Each view replaces the sheet: the panel is sized to what it holds.
    private UiRect NewSheet(Host host, string view, float height)
    {
        if (_sheet is { IsDestroyed: false } old) host.Destroy(old.SceneObject);
        ClearControls();
        View = view;
        _sheet = SheetKit.Panel(_window.Root!.Transform, "Sheet", new Vector2(0.5f, 0f), new Vector2(Width, height), Vector2.Zero, SheetKit.Paper, 0.08f, new Vector2(0.5f, 0f));
        SheetKit.Fit(_sheet);
        return _sheet;
    }

    // Positions run down from the sheet's top edge, measured from its centre.
    private static float Title(UiRect sheet, string text, float height)
    {
        var top = height / 2f;
        SheetKit.Text(sheet.Transform, "Heading", text, 60f, FontWeight.Bold, SheetKit.Ink, new Vector2(0f, top - 110f), new Vector2(TextWidth, 100f));
        return top - 180f;
    }

    private static float Lines(UiRect sheet, IReadOnlyList<string> lines, float y)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            SheetKit.Text(sheet.Transform, "Body" + i, lines[i], BodySize, FontWeight.Regular, SheetKit.Ink, new Vector2(0f, y - LineHeight / 2f), new Vector2(TextWidth + 40f, LineHeight));
            y -= LineHeight;
        }

        return y;
    }

    private static UiToggle Row(UiRect sheet, string name, string label, bool isOn, float y)
    {
        var line = SheetKit.Child(sheet.Transform, name).Place(new Vector2(0.5f, 0.5f), new Vector2(TextWidth, RowHeight - 10f), new Vector2(0f, y - RowHeight / 2f));
        var text = SheetKit.Text(line.Transform, "Name", label, 40f, FontWeight.Regular, SheetKit.Ink, new Vector2(0f, 0f), new Vector2(TextWidth - 220f, RowHeight - 10f), TextAlign.MiddleLeft, new Vector2(0f, 0.5f));
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        return SheetKit.Switch(line.Transform, "Toggle", isOn, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(1f, 0.5f));
    }
}
