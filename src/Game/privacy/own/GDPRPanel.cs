/*
 * Shows the consent texts and hands the player's two choices back to the caller. ShowPanel keeps
 * the callback, fills the labels from GDPRConsentProvider.Data, rebuilds the link rows and
 * activates the object; Accept hides it and reports the toggles. A label whose text entry is
 * missing keeps what it showed before.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>The own GDPR panel: the texts, an analytics and an ads toggle, the partners' links and Accept.</summary>
public sealed class GDPRPanel : Component
{
    public UiToggle? _toggleAnalytics;
    public UiToggle? _toggleAds;
    public UiText? _textMain;
    public UiText? _textAnalytics;
    public UiText? _textAds;
    public Transform? _rectTransformParent;
    public Func<Transform, GdprLinkButton>? _buttonClickableTextTemplate;
    private Action<bool, bool>? _onConsent;

    public IReadOnlyList<GdprLinkButton> Links { get; private set; } = Array.Empty<GdprLinkButton>();

    public UiButton? AcceptButton { get; set; }

    public void ShowPanel(Action<bool, bool> onConsent)
    {
        _onConsent = onConsent;
        var data = GDPRConsentProvider.Data;
        if (data.Get("main_text") is { } main && _textMain is not null) _textMain.Text = main;
        if (data.Get("analytics_text") is { } analytics && _textAnalytics is not null) _textAnalytics.Text = analytics;
        if (data.Get("ads_text") is { } ads && _textAds is not null) _textAds.Text = ads;
        foreach (var old in Links)
        {
            // Hidden at once, so the new list is laid out without it; gone at the end of the frame.
            old.SceneObject.SetActive(false);
            Host.Destroy(old.SceneObject);
        }

        var links = new List<GdprLinkButton>();
        if (data.Get("links_to_partners") is { } lines && _rectTransformParent is not null && _buttonClickableTextTemplate is not null)
        {
            // Blank lines are kept and get a row too, so "a\n\nb" makes three rows with an empty
            // one as spacing.
            foreach (var line in lines.Split('\n'))
            {
                var link = _buttonClickableTextTemplate(_rectTransformParent);
                link.Initilize(line);
                links.Add(link);
            }
        }

        // Replaced even when no rows could be built, so Links never holds the destroyed ones.
        Links = links;
        SceneObject.SetActive(true);
    }

    public void Accept()
    {
        // A missing toggle counts as a refusal.
        var ads = _toggleAds?.IsOn ?? false;
        var analytics = _toggleAnalytics?.IsOn ?? false;
        SceneObject.SetActive(false);
        var answer = _onConsent;
        // Cleared before the call, so a second Accept reports nothing and a callback that calls
        // ShowPanel again keeps its new callback.
        _onConsent = null;
        answer?.Invoke(ads, analytics);
    }

    public void SetPage(int page) => GDPRConsentProvider.SetPageIndex(page);
}
