using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>A text that opens its own content as an address when clicked (https or mail only).</summary>
public sealed class GdprClickableLink : Component
{
    public UiText? t;

    public void OnClick() => PrivacyLinks.Open((t ?? SceneObject.GetComponent<UiText>())?.Text, allowMail: true);
}
