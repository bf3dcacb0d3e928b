using System.Collections;
using OxKit;
using OxKit.AdNetworks;
using OxKit.Identity;
using OxKit.UserConsent;
using PipeSlide.Engine.Routines;
using PipeSlide.Vendors.Envelope;
using RaveloApi.Requests.LiveRamp;

namespace OxKit.LiveRamp;

/// <summary>
/// Once per run, and only with the user's consent for it, asks the platform whether this user gets an
/// identity envelope, fetches the hashes of the user's e-mail address, has the envelope SDK turn them into
/// an envelope and hands that to the ad SDKs. Every failure is silent: the feature stays off for the run.
/// The hashes live only for the calls that need them; they are never logged, kept or written.
/// </summary>
public sealed class LiveRampController : ServiceSingleton<LiveRampController>
{
    public const string REMOTE_LIVERAMP_ENABLED = "liveramp_enabled";
    public const string REMOTE_LIVERAMP_CONFIG_ID = "liveramp_config_id";
    private const float PollSeconds = 0.3f;

    private IEnvelopeSdk? _liveRampSdk;
    private FirebaseRemoteCachedValue<bool>? _liveRampEnabled;
    private FirebaseRemoteCachedValue<string>? _liveRampConfigId;
    private string _configIdCached = string.Empty;

    public string Envelope { get; set; } = string.Empty;

    /// <summary>The configuration id in use; empty until the feature starts.</summary>
    public string ConfigId => _configIdCached;

    protected override void OnStart()
    {
        GameServices.Current.Envelope.Value.SetLogging(false);
        _liveRampEnabled = new FirebaseRemoteCachedValue<bool>(REMOTE_LIVERAMP_ENABLED, false);
        _liveRampConfigId = new FirebaseRemoteCachedValue<string>(REMOTE_LIVERAMP_CONFIG_ID, string.Empty);
        StartRoutine(WaitThenInit());
    }

    protected override void OnDispose()
    {
        if (_liveRampSdk is not { } sdk) return;
        sdk.Notified -= OnNotified;
        sdk.Failed -= OnNotified;
        sdk.Reset();
        sdk.Dispose();
        _liveRampSdk = null;
    }

    private IEnumerator WaitThenInit()
    {
        while (!GameServices.Current.RemoteValues.IsUpdated) yield return new WaitSeconds(PollSeconds);
        while (!GameServices.Current.Identity.IsReady) yield return new WaitSeconds(PollSeconds);
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();
        Init();
    }

    private void Init()
    {
        if (_liveRampEnabled?.Value != true) return;
        var remoteId = _liveRampConfigId?.Value;
        _configIdCached = string.IsNullOrWhiteSpace(remoteId) ? LiveRampSettings.i.ConfigID ?? string.Empty : remoteId;
        if (string.IsNullOrWhiteSpace(_configIdCached) || !GameServices.Current.Consent.IsConsentLiveramp) return;
        var api = GameServices.Current.PlatformIdentity;
        api.CheckLiveRampStatus(
            status =>
            {
                if (status.shouldUseRampId) api.UpdateLiveRampHashedEmail(CreateSdk, static _ => { });
            },
            static _ => { });
    }

    private void CreateSdk(LiveRampEmailHashResponse hashes)
    {
        var sdk = _liveRampSdk = GameServices.Current.Envelope.Value;
        sdk.Notified += OnNotified;
        sdk.Failed += OnNotified;
        AdsSdk.Identity.ApplyPartnerSettings(testMode: false, bidderLogLevel: "none", externalIdsLogLevel: "error");
        var config = new EnvelopeConfig(_configIdCached, ApiKey: string.Empty, TestMode: false, LogToFile: false);

        // Only a user known to be under no privacy law is declared so: neither the GDPR nor the
        // Californian rules apply.
        if (GameServices.Current.Consent.IsGdpr == false && GameServices.Current.Consent.IsCcpa == false) sdk.SetHasConsentForNoLegislation(true);
        var sha256 = hashes.SHA256 ?? string.Empty;
        var sha1 = hashes.SHA1 ?? string.Empty;
        var md5 = hashes.MD5 ?? string.Empty;
        sdk.Initialize(config, error =>
        {
            if (error is not null) return;
            _ = (sdk.Version, sdk.HasConsentForNoLegislation, sdk.IsDisabled);
            sdk.GetEnvelope(sha256, sha1, md5, (envelope, envelopeError) =>
            {
                if (envelopeError is null) OnEnvelope(envelope);
            });
        });
    }

    private void OnEnvelope(string? envelope)
    {
        if (string.IsNullOrWhiteSpace(envelope)) return;
        Envelope = envelope;

        // The consent may have been withdrawn while the envelope was on its way.
        if (!GameServices.Current.Consent.IsConsentLiveramp) return;
        var source = IdentitySourceSettings.i.liveRampSource;
        AdsSdk.Mediation.SetExtraParameter(source, envelope);
        AdsSdk.Identity.SetLiveRampEnvelope(envelope);
        AdsSdk.Identity.SetPublisherProvidedUnifiedIds(new Dictionary<string, string> { [source] = envelope });
        AdsSdk.Identity.AddExternalUserId(source, envelope);
    }

    private static void OnNotified(string _)
    {
    }
}
