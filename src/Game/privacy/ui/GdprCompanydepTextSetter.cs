using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>Writes the maker's text or the other studio's into its text, by the publishing company.</summary>
public sealed class GdprCompanydepTextSetter : Component
{
    public string tMaker = string.Empty;
    public string tOther = string.Empty;

    protected override void Begin()
    {
        var text = SceneObject.GetComponent<UiText>();
        if (text is null)
        {
            Log.Error("No Text found");
            return;
        }

        text.Text = PrivacyLinks.CompanyName.ToLowerInvariant().Contains("tessan", StringComparison.Ordinal) ? tMaker : tOther;
    }
}
