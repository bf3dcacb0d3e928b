using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>
/// The own consent panels, built in code on a kept canvas over every screen: the GDPR panel and the
/// do-not-sell panel, both hidden until asked for.
/// </summary>
public sealed class UserConsentPanelHolder : Component
{
    public const string ObjectName = "UserConsentPanelHolder";

    private static readonly Color Sheet = Color.FromHex(0xF4F4F6);
    private static readonly Color Ink = Color.FromHex(0x1E1E24);
    private static readonly Color Link = Color.FromHex(0x2D5BB8);

    private static readonly AmbientSlot<UserConsentPanelHolder?> InstanceSlot = new();

    private GDPRPanel? _panelGdpr;
    private CPPAPanel? _panelCppa;
    private bool _isInitialized;


    public GDPRPanel PanelGdpr
    {
        get
        {
            Init();
            return _panelGdpr!;
        }
    }

    public CPPAPanel PanelCppa
    {
        get
        {
            Init();
            return _panelCppa!;
        }
    }

    /// <summary>The holder of the loaded scenes, else a new kept one.</summary>
    public static UserConsentPanelHolder Load()
    {
        if (InstanceSlot.Value is { IsDestroyed: false }) return InstanceSlot.Value;
        var host = Host.Current ?? throw new InvalidOperationException("The consent panels need a running host.");
        InstanceSlot.Value = host.FindComponent<UserConsentPanelHolder>(includeInactive: true);
        if (InstanceSlot.Value is null)
        {
            var canvas = Canvas.Create(host, ObjectName, ScreenLayer.OwnConsentPanel);
            UiKit.AddScaler(canvas.SceneObject); // the design height at any window shape, as the game's screens
            host.KeepAcrossLoads(canvas.SceneObject);
            InstanceSlot.Value = canvas.SceneObject.AddComponent<UserConsentPanelHolder>();
        }

        return InstanceSlot.Value;
    }

    protected override void Awake() => Init();

    private void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _panelGdpr = SceneObject.GetComponentInChildren<GDPRPanel>(includeInactive: true) ?? BuildGdpr();
        _panelCppa = SceneObject.GetComponentInChildren<CPPAPanel>(includeInactive: true) ?? BuildCppa();
    }

    private GDPRPanel BuildGdpr()
    {
        var root = Panel("GdprPanel");
        var panel = root.SceneObject.AddComponent<GDPRPanel>();
        Label(root.Transform, "Title", "Your privacy", 64f, new Vector2(0f, 760f), 110f, FontWeight.Bold);
        // Blocks of their own, one under the other, the long texts wrapped at the panel's width; each
        // switch sits beside the heading and partners it answers for.
        panel._textMain = Label(root.Transform, "Main", string.Empty, 38f, new Vector2(0f, 560f), 280f, wrap: true);
        Label(root.Transform, "AnalyticsHeading", "Analytics", 40f, new Vector2(-80f, 380f), 50f, FontWeight.Bold, width: 760f);
        panel._textAnalytics = Label(root.Transform, "Analytics", string.Empty, 34f, new Vector2(-80f, 300f), 100f, width: 760f, wrap: true);
        panel._toggleAnalytics = Toggle(root.Transform, "AnalyticsToggle", new Vector2(400f, 330f));
        Label(root.Transform, "AdsHeading", "Ads", 40f, new Vector2(-80f, 200f), 50f, FontWeight.Bold, width: 760f);
        panel._textAds = Label(root.Transform, "Ads", string.Empty, 34f, new Vector2(-80f, 120f), 100f, width: 760f, wrap: true);
        panel._toggleAds = Toggle(root.Transform, "AdsToggle", new Vector2(400f, 150f));
        var links = UiKit.Place(root.Transform, "Links", Anchors.Centre, new Vector2(960f, 600f), new Vector2(0f, -300f));
        panel._rectTransformParent = links.Transform;
        panel._buttonClickableTextTemplate = parent =>
        {
            // Counted from the lines on show, so a panel shown again (from the privacy button) starts its
            // list at the top once more instead of below the lines it has just let go.
            var index = parent.Children.Count(static c => c.SceneObject.ActiveSelf);
            var line = UiKit.Place(parent, "Link" + index, Anchors.Top, new Vector2(960f, 56f), new Vector2(0f, -28f - 58f * index));
            var text = UiKit.Label(line, string.Empty, 32f, Link, bold: false);
            line.SceneObject.AddComponent<UiButton>();
            var link = line.SceneObject.AddComponent<GdprLinkButton>();
            link.t = text;
            return link;
        };
        panel.AcceptButton = UiKit.TextButton(root.Transform, "Accept", "Accept", ButtonStyle.Green, Anchors.Centre, new Vector2(600f, 140f), new Vector2(0f, -700f));
        panel.AcceptButton.Clicked += panel.Accept;
        root.SceneObject.SetActive(false);
        return panel;
    }

    private CPPAPanel BuildCppa()
    {
        var root = Panel("CppaPanel");
        var panel = root.SceneObject.AddComponent<CPPAPanel>();
        Label(root.Transform, "Title", "Do not sell my data", 60f, new Vector2(0f, 300f), 120f, FontWeight.Bold);
        Label(root.Transform, "Text", "Opt out of the sale of your personal data.", 38f, new Vector2(-80f, 100f), 120f, width: 760f, wrap: true);
        panel.Bind(Toggle(root.Transform, "OptOutToggle", new Vector2(400f, 100f)));
        panel.CloseButton = UiKit.TextButton(root.Transform, "Close", "Close", ButtonStyle.Blue, Anchors.Centre, new Vector2(500f, 130f), new Vector2(0f, -200f));
        panel.CloseButton.Clicked += panel.Hide;
        root.SceneObject.SetActive(false);
        return panel;
    }

    private UiRect Panel(string name)
    {
        // In the safe area, which keeps the banner's band free.
        var root = UiKit.SafeArea(Transform);
        root.SceneObject.Name = name;
        UiKit.Fill(root, Sheet);
        return root;
    }

    private static UiText Label(Transform parent, string name, string text, float size, Vector2 position, float height, FontWeight weight = FontWeight.Regular, float width = 980f, bool wrap = false)
    {
        var rect = UiKit.Place(parent, name, Anchors.Centre, new Vector2(width, height), position);
        var label = UiKit.Label(rect, text, size, Ink, bold: weight == FontWeight.Bold);
        label.WrapToWidth = wrap;
        return label;
    }

    private static UiToggle Toggle(Transform parent, string name, Vector2 position)
    {
        var box = UiKit.Place(parent, name, Anchors.Centre, new Vector2(150f, 80f), position);
        UiKit.Fill(box, Color.FromHex(0xC8C8D0), 1f);
        var on = UiKit.Fill(UiKit.Rect(box.Transform, "On").Stretch(6f), Color.FromHex(0x1F8F4E), 1f);
        on.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<UiToggle>();
        toggle.Graphic = on;
        // The state in words, so on and off never depend on telling two colours apart.
        var word = UiKit.Label(UiKit.Rect(box.Transform, "State").Stretch(), "Off", 36f, Ink);
        toggle.StateShown += on =>
        {
            word.Text = on ? "On" : "Off";
            word.Color = on ? Color.White : Ink;
        };
        return toggle;
    }
}
