using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>
/// One line of the partners' list. A line is a link only when it is an https address, so a downloaded
/// text can never open anything else; other lines are plain text.
/// </summary>
public sealed class GdprLinkButton : Component
{
    public bool isLink;
    public UiText? t;

    public void Initilize(string text)
    {
        t ??= SceneObject.GetComponentInChildren<UiText>();
        if (t is not null) t.Text = text;
        isLink = Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
        SceneObject.SetActive(true);
    }

    public void OnClick()
    {
        if (isLink && t is not null) PrivacyLinks.Open(t.Text);
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<UiButton>() is { } button) button.Clicked += OnClick;
    }
}
