using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>Puts the privacy row on a screen: the privacy button, the do-not-sell button and the policy link.</summary>
public static class PrivacyButtons
{
    public const string RowName = "PrivacyRow";

    /// <summary>The row's height and its distance from the bottom of the safe area, in canvas units.</summary>
    public const float Height = 110f;
    public const float BottomMargin = 35f;

    /// <summary>Adds the row along the bottom of <paramref name="parent"/> (a screen's safe area).</summary>
    public static SceneObject Install(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var row = UiKit.Place(parent, RowName, Anchors.Bottom, new Vector2(1000f, 110f), new Vector2(0f, Height / 2f + BottomMargin));
        // Only the buttons the player's region calls for are shown, centred, without gaps between them.
        var layout = row.SceneObject.AddComponent<RowLayout>();
        Slot<GDPRButton>(row.Transform, "Privacy", "Privacy", 260f);
        Slot<CPPAButton>(row.Transform, "DoNotSell", "Do not sell", 380f);
        var policy = UiKit.TextButton(row.Transform, "PrivacyPolicy", "Policy", ButtonStyle.Blue, Anchors.Centre, new Vector2(260f, 100f));
        policy.SceneObject.AddComponent<PrivacyPolicyClickable>();

        // Under the buttons: who publishes the build, and its policy address as a link that opens itself.
        var publisher = UiKit.Place(row.Transform, "Publisher", Anchors.Centre, new Vector2(420f, 30f), new Vector2(-210f, -68f)).SceneObject;
        var publisherText = publisher.AddComponent<UiText>();
        publisherText.FontSize = 26f;
        var setter = publisher.AddComponent<GdprCompanydepTextSetter>();
        setter.tMaker = "Published by Tessan";
        setter.tOther = "Published by " + PrivacyLinks.CompanyName;
        var link = UiKit.Place(row.Transform, "PolicyLink", Anchors.Centre, new Vector2(420f, 30f), new Vector2(210f, -68f)).SceneObject;
        var linkText = link.AddComponent<UiText>();
        linkText.FontSize = 26f;
        linkText.Text = PrivacyLinks.IsMakerCompany ? PrivacyLinks.MakerPolicyUrl : PrivacyLinks.OtherPolicyUrl;
        var clickable = link.AddComponent<GdprClickableLink>();
        clickable.t = linkText;
        link.AddComponent<UiButton>().Clicked += clickable.OnClick;
        layout.keepPlace.Add(publisher);
        layout.keepPlace.Add(link);
        return row.SceneObject;
    }

    private static void Slot<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Transform row, string name, string caption, float width) where T : RegionButton, new()
    {
        // The checker sits on an always-active holder; only the button under it is shown or hidden.
        var holder = UiKit.Place(row, name + "Slot", Anchors.Centre, new Vector2(width, 100f));
        var button = UiKit.TextButton(holder.Transform, name, caption, ButtonStyle.Purple, Anchors.Centre, new Vector2(width, 100f));
        button.SceneObject.SetActive(false);
        var checker = holder.SceneObject.AddComponent<T>();
        checker.panel = button.SceneObject;
        checker.button = button;
    }
}
