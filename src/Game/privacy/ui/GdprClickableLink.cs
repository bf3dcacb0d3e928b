using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>A text that opens its own content as an address when clicked (https or mail only).</summary>
public sealed class GdprClickableLink : Component
{
#pragma warning disable IDE1006 // the component's own name for it
    public UiText? t;
#pragma warning restore IDE1006

    public void OnClick() => PrivacyLinks.Open((t ?? SceneObject.GetComponent<UiText>())?.Text, allowMail: true);
}
