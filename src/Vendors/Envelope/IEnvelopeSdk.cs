namespace PipeSlide.Vendors.Envelope;

/// <summary>
/// The identity-envelope SDK: started with a configuration, it turns the hashes of an e-mail address
/// into an envelope the ad SDKs can carry. Each answer comes through its callback exactly once.
/// </summary>
public interface IEnvelopeSdk
{
    string Version { get; }

    bool HasConsentForNoLegislation { get; }

    bool IsDisabled { get; }

    bool IsInitialized { get; }

    /// <summary>Notifications of the SDK; the game may listen but needs none of them.</summary>
    event Action<string>? Notified;

    event Action<string>? Failed;

    void SetLogging(bool enabled);

    void SetHasConsentForNoLegislation(bool hasConsent);

    /// <summary>Starts the SDK; the callback gets null on success, else the error text.</summary>
    void Initialize(EnvelopeConfig config, Action<string?> onDone);

    /// <summary>The envelope of a hashed e-mail identifier (SHA-256, SHA-1, MD5); the callback gets (envelope, error).</summary>
    void GetEnvelope(string sha256, string sha1, string md5, Action<string?, string?> onDone);

    void Reset();

    void Dispose();
}
