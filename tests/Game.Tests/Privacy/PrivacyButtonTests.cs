/*
 * Tests the privacy part of the user interface: which buttons the region brings up, the publisher
 * credits and policy link, the way back into the consent layer, and which addresses may be opened.
 * The tests build a row with PrivacyButtons.Install, let the world step, and find objects by name
 * through the Child and Button helpers. Opened addresses land in a RecordingOpener put in place of
 * the platform's opener, so no browser is involved.
 */
using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.Apps;

namespace PipeSlide.Game.Tests.Privacy;

public sealed class PrivacyButtonTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// Reports success whatever the address, so a false from PrivacyLinks.Open can come only
        /// from its own check of the link.
        /// </summary>
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Each flag drives its own button: GDPR shows Privacy, CCPA shows DoNotSell. Unknown (null)
    /// hides a button just as false does.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(true, null, true, false)]
    [InlineData(null, true, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void The_buttons_show_by_the_region_within_a_check_period(bool? gdpr, bool? ccpa, bool privacy, bool doNotSell)
    {
        using var world = new ConsentWorld();
        // The lambdas below capture this variable, not its value, so assigning it later changes
        // the region under a row that already exists.
        var region = (Gdpr: (bool?)null, Ccpa: (bool?)null);
        GameServices.Current.Consent = new FakeConsentState(GameServices.Current.Consent) { IsGdpr = () => region.Gdpr, IsCcpa = () => region.Ccpa };
        var canvas = Canvas.Create(world.World.Host, "Screen");
        var row = PrivacyButtons.Install(canvas.Transform);
        world.Step();
        Assert.False(Button(row, "Privacy").ActiveSelf);
        Assert.False(Button(row, "DoNotSell").ActiveSelf);

        region = (gdpr, ccpa); // decided mid-run
        // The buttons look at the region periodically, so the change shows after a check period
        // rather than at once.
        world.Run(0.3);
        Assert.Equal(privacy, Button(row, "Privacy").ActiveSelf);
        Assert.Equal(doNotSell, Button(row, "DoNotSell").ActiveSelf);
    }

    [Theory]
    [InlineData("Pipe Slide Games", "Published by Pipe Slide Games", PrivacyLinks.DefaultOtherPolicy)]
    [InlineData("Tessan", "Published by Tessan", PrivacyLinks.DefaultMakerPolicy)]
    public void The_row_names_the_publisher_and_its_policy_address_opens_itself(string company, string publisher, string address)
    {
        using var world = new ConsentWorld();
        PrivacyLinks.CompanyName = company;
        var opener = new RecordingOpener();
        PlatformBridges.UrlOpener = opener;
        var row = PrivacyButtons.Install(Canvas.Create(world.World.Host, "Screen").Transform);
        world.Step();

        // The credits are a sibling of the row, hence the search from its parent.
        var credits = Child(row.Transform.Parent!.SceneObject, PrivacyButtons.CreditsName);
        Assert.Equal(publisher, Child(credits, "Publisher").GetComponent<UiText>()!.Text);
        var link = Child(credits, "PolicyLink");
        Assert.Equal(address, link.GetComponent<UiText>()!.Text);
        link.GetComponent<UiButton>()!.Click();
        Assert.Equal(new[] { address }, opener.Opened);
    }

    /// <summary>
    /// Looks at direct children; Single throws when the name is missing or appears twice, so a
    /// lookup also checks that it is unique.
    /// </summary>
    private static SceneObject Child(SceneObject row, string name) =>
        row.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    [Fact]
    public void The_privacy_button_opens_the_consent_layer_again()
    {
        using var world = new ConsentWorld();
        var row = PrivacyButtons.Install(Canvas.Create(world.World.Host, "Screen").Transform);
        world.Ask(gdpr: true, ccpa: false);
        world.Run(0.5);
        world.Layer.AcceptAll();
        world.Run(0.4);
        // Pins the count before the click, so that the second showing can be put down to the
        // button.
        Assert.Equal(1, world.Layer.ShowCount);

        Button(row, "Privacy").GetComponent<UiButton>()!.Click();
        // No step lies between the click and this check: the layer opens within the click.
        Assert.Equal(2, world.Layer.ShowCount);
        world.Layer.Deny();
        world.Run(0.1);
        Assert.False(UserConsentController.IsConsentAds);
    }

    [Theory]
    [InlineData("Pipe Slide Games", "", PrivacyLinks.DefaultOtherPolicy)]
    [InlineData("Tessan Studio", "", PrivacyLinks.DefaultMakerPolicy)]
    [InlineData("Pipe Slide Games", "https://remote.example/policy", "https://remote.example/policy")]
    public void The_policy_link_falls_back_to_the_built_in_address(string company, string remote, string opened)
    {
        using var world = new GameWorld();
        var opener = new RecordingOpener();
        PlatformBridges.UrlOpener = opener;
        PrivacyLinks.CompanyName = company;
        // Stands for a policy address fetched earlier. It is stored before the component is
        // created, and in the last case it wins over the built-in address.
        world.Host.Preferences.SetString(PrivacyPolicyClickable.REMOTE_POLICY_KEY + "_cached", remote);
        var link = new SceneObject(world.Host, "Policy");
        link.AddComponent<UiButton>();
        link.AddComponent<PrivacyPolicyClickable>().OnClick();

        Assert.Equal(new[] { opened }, opener.Opened);
        // The opener is static and would otherwise carry over into the next test.
        PlatformBridges.Reset();
    }

    [Theory]
    [InlineData("https://partner.example/privacy", false, true)]
    [InlineData("mailto:privacy@pipeslide.example", true, true)]
    [InlineData("mailto:privacy@pipeslide.example", false, false)]
    [InlineData("http://partner.example/privacy", false, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("Our partners' policies:", true, false)]
    public void Links_open_only_https_and_mail_where_allowed(string url, bool allowMail, bool opened)
    {
        var opener = new RecordingOpener();
        PlatformBridges.UrlOpener = opener;
        Assert.Equal(opened, PrivacyLinks.Open(url, allowMail));
        // A refused link must not reach the opener at all, beyond returning false.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        PlatformBridges.Reset();
    }

    /// <summary>
    /// The button is the first child of a slot, so "Privacy" is found under "PrivacySlot"; callers
    /// therefore read the button's own active state, not the slot's.
    /// </summary>
    private static SceneObject Button(SceneObject row, string name) =>
        row.Transform.Children.Single(c => c.SceneObject.Name == name + "Slot").Children[0].SceneObject;
}
