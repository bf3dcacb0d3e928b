using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>Writes the maker's text or the other studio's into its text, by the publishing company.</summary>
public sealed class GdprCompanydepTextSetter : Component
{
#pragma warning disable IDE1006 // authored fields keep the names the screen set-up uses
    public string tMaker = string.Empty;
    public string tOther = string.Empty;
#pragma warning restore IDE1006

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
