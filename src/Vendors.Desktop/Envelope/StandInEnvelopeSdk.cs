using System.Security.Cryptography;
using System.Text;

namespace PipeSlide.Vendors.Envelope;

/// <summary>
/// The desktop envelope SDK. The envelope is a keyed hash of the three e-mail hashes it is given, so the
/// same hashes give the same envelope and the envelope gives nothing of them back. A test can make the
/// start or the envelope fail, or the envelope come back blank. What it was asked is kept as call names
/// only: the hashes are never kept or written.
/// </summary>
public sealed class StandInEnvelopeSdk : IEnvelopeSdk
{
    private static readonly byte[] EnvelopeKey = Encoding.UTF8.GetBytes("pipeslide-desktop-envelope");
    private readonly List<string> _calls = new();

    public string Version => "1.0-desktop";

    public bool HasConsentForNoLegislation { get; private set; }

    public bool IsDisabled => false;

    public bool IsInitialized { get; private set; }

    public bool LoggingEnabled { get; private set; } = true;

    public EnvelopeConfig? Config { get; private set; }

    /// <summary>Script: the start fails.</summary>
    public bool FailInitialize { get; set; }

    /// <summary>Script: the envelope request fails.</summary>
    public bool FailEnvelope { get; set; }

    /// <summary>Script: the envelope comes back as blanks.</summary>
    public bool BlankEnvelope { get; set; }

    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_calls) return _calls.ToArray();
        }
    }

    public event Action<string>? Notified;

    public event Action<string>? Failed;

    public void SetLogging(bool enabled)
    {
        LoggingEnabled = enabled;
        Call("SetLogging");
    }

    public void SetHasConsentForNoLegislation(bool hasConsent)
    {
        HasConsentForNoLegislation = hasConsent;
        Call("SetHasConsentForNoLegislation");
    }

    public void Initialize(EnvelopeConfig config, Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(onDone);
        Call("Initialize");
        Config = config;
        if (FailInitialize || string.IsNullOrWhiteSpace(config.ConfigId))
        {
            Failed?.Invoke("initialize");
            onDone("The envelope SDK could not start.");
            return;
        }

        IsInitialized = true;
        Notified?.Invoke("initialized");
        onDone(null);
    }

    public void GetEnvelope(string sha256, string sha1, string md5, Action<string?, string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Call("GetEnvelope");
        if (!IsInitialized || FailEnvelope)
        {
            onDone(null, "No envelope.");
            return;
        }

        if (BlankEnvelope)
        {
            onDone("   ", null);
            return;
        }

        var joined = Encoding.UTF8.GetBytes(string.Join("|", sha256 ?? string.Empty, sha1 ?? string.Empty, md5 ?? string.Empty));
        onDone("Ae" + Convert.ToBase64String(HMACSHA256.HashData(EnvelopeKey, joined)).TrimEnd('='), null);
    }

    public void Reset()
    {
        Call("Reset");
        IsInitialized = false;
    }

    public void Dispose() => Call("Dispose");

    private void Call(string name)
    {
        lock (_calls) _calls.Add(name);
    }
}
