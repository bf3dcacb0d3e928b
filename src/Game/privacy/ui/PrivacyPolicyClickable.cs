using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>Opens the privacy policy: the remote address, or when that is empty the built-in one of the publishing company.</summary>
public sealed class PrivacyPolicyClickable : Component
{
    public const string REMOTE_POLICY_KEY = "privacy_policy_url";

    private FirebaseRemoteCachedValue<string>? policyUrl;
    private UiButton? _btn;

    public static string TESSAN_POLICY => PrivacyLinks.MakerPolicyUrl;

    public static string HALCOMBE_POLICY => PrivacyLinks.OtherPolicyUrl;

    public static bool IsMakerCompany => PrivacyLinks.IsMakerCompany;

    /// <summary>The address a click opens.</summary>
    public string PolicyAddress
    {
        get
        {
            var remote = policyUrl?.Value;
            return string.IsNullOrEmpty(remote) ? (IsMakerCompany ? TESSAN_POLICY : HALCOMBE_POLICY) : remote;
        }
    }

    public void OnClick() => PrivacyLinks.Open(PolicyAddress);

    protected override void Awake()
    {
        policyUrl = new FirebaseRemoteCachedValue<string>(REMOTE_POLICY_KEY, IsMakerCompany ? TESSAN_POLICY : HALCOMBE_POLICY);
        _btn = SceneObject.GetComponent<UiButton>();
        if (_btn is not null) _btn.Clicked += OnClick;
    }
}
