using System.Collections;
using System.Security.Cryptography;
using System.Text;
using OxKit.UserConsent;
using PipeSlide.Engine;
using PipeSlide.Engine.Routines;

namespace OxKit.ScoreSender;

/// <summary>
/// Lets the platform check that a score comes from this run: a fresh RSA key pair per launch, made on a
/// worker thread; its public key registered with the platform ("post/game-key"); every score query
/// signed with the private key (RSASSA-PKCS1-v1_5, SHA-256). The private key stays in this object's
/// memory: it is never logged, stored or sent.
/// </summary>
public sealed class ScoreEncryption
{
    public const string HandshakePath = "post/game-key";
    public const string PlatformAppPackage = "com.ravelo.app";
    public const int KeySizeBits = 2048;
    private const string Prefix = "[ScoreSend][Encryption]: ";
    private const int WorkerPauseMs = 50;

    private readonly ConditionWaitActionQueue queueWaiting;
    private readonly Thread _worker;
    private string keyXmlPriv = string.Empty;
    private string keyXmlPub = string.Empty;
    private RSA? rsa;
    private volatile bool isInitializedKey;
    private string useridLast;
    private bool isUserIdLastSet;
    private Routine? handshakeRoutine;
    private HandshakeStatus handshakeStatus = HandshakeStatus.NONE;

    /// <param name="workerPauseMs">The worker's pause between its steps, which keeps it from hogging a core on a phone.</param>
    public ScoreEncryption(int workerPauseMs = WorkerPauseMs)
    {
        useridLast = string.Empty;
        queueWaiting = new ConditionWaitActionQueue(IsReady, 0f);
        _worker = new Thread(() => MakeKey(workerPauseMs)) { IsBackground = true, Name = "score key" };
        _worker.Start();
        RoutineRunner.StartRoutine(WaitForThings(() =>
        {
            useridLast = userId;
            HandshakeCheck();
        }));
    }

    /// <summary>The public key: Base64 of its DER SubjectPublicKeyInfo, on one line.</summary>
    public string EncodedPublic { get; private set; } = string.Empty;

    /// <summary><see cref="EncodedPublic"/> with "+" and "/" written as "%2B" and "%2F".</summary>
    public string EncodedPublicUrlFriendly { get; private set; } = string.Empty;

    /// <summary>The worker has published the key.</summary>
    public bool IsKeyMade => isInitializedKey;

    public HandshakeStatus Status => handshakeStatus;

    public bool IsKeySended => IsReady();

    private static string userId => PlatformIdentity.Current.UserId;

    public bool IsReady() => handshakeStatus == HandshakeStatus.COMPLETED;

    public void ExecuteOnReady(Action a) => queueWaiting.InvokeOnReady(a);

    /// <summary>
    /// The Base64 signature (344 characters) of the UTF-8 bytes of <paramref name="data"/>, made with
    /// <paramref name="key"/> (an RSA key-value XML text) or, when none is given, this run's private key.
    /// </summary>
    public string GetSignature(string data, string? key = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(key))
        {
            if (!isInitializedKey) throw new InvalidOperationException("The signing key is not made yet.");
            key = keyXmlPriv;
        }

        using var signer = RSA.Create();
        signer.FromXmlString(key);
        return Convert.ToBase64String(signer.SignData(Encoding.UTF8.GetBytes(data), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
    }

    /// <summary>The key registration address: base, "post/game-key" and the ids with the public key.</summary>
    public string GetUrlScoreSend(Dictionary<string, string>? cust = null)
    {
        var ids = PlatformIdentity.Current;
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["applicationId"] = PlatformBridges.PackageId,
            ["gameVersion"] = GameVersion.ANDROID,
            ["gaid"] = ids.Gaid,
            ["userId"] = ids.UserId,
            ["idfv"] = ids.AppSetId,
            ["publicKey"] = EncodedPublicUrlFriendly,
        };
        return UrlBuilder.Build(UrlBuilder.ApiBaseUrl, HandshakePath, pairs);
    }

    /// <summary>On pause notes the user id; on resume checks, a tick later, whether a new handshake is due.</summary>
    public void OnPauseChanged(bool pause)
    {
        if (pause) useridLast = userId;
        else RoutineRunner.ActionDelayed(HandshakeCheck);
    }

    /// <summary>Waits until the worker is done (for tests and benchmarks; the game polls instead).</summary>
    public bool WaitForKey(TimeSpan limit) => _worker.Join(limit) && isInitializedKey;

    private static void Log(string message) => OxLogger.Log(Prefix + message);

    private void MakeKey(int pauseMs)
    {
        isInitializedKey = false;
        Thread.Sleep(pauseMs);
        var pair = RSA.Create(KeySizeBits);
        Thread.Sleep(pauseMs);
        var xmlPrivate = pair.ToXmlString(true);
        Thread.Sleep(pauseMs);
        var xmlPublic = pair.ToXmlString(false);
        Thread.Sleep(pauseMs);
        var encoded = Convert.ToBase64String(pair.ExportSubjectPublicKeyInfo());
        Thread.Sleep(pauseMs);
        rsa = pair;
        keyXmlPriv = xmlPrivate;
        keyXmlPub = xmlPublic;
        EncodedPublic = encoded;
        EncodedPublicUrlFriendly = encoded.ToUrlFriendly();
        // The volatile write publishes every field above to the main thread, which reads them only after it has seen the flag.
        isInitializedKey = true;
    }

    private IEnumerator WaitForThings(Action? callback)
    {
        yield return null;
        while (!isInitializedKey) yield return new WaitSeconds(0.1f);
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();

        var time = Host.Current?.Time;
        var budget = 0.5;
        while (!PlatformIdentity.Current.IsGettersDone && budget > 0 && time is not null)
        {
            var before = time.UnscaledTime;
            yield return new WaitSeconds(0.1f);
            // What was really waited counts, so the budget is half a second, whatever the frame rate.
            budget -= time.UnscaledTime - before;
        }

        budget = 3;
        while (!FirebaseRemoteConfigController.IsUpdated && budget > 0 && time is not null)
        {
            yield return null;
            budget -= time.UnscaledDeltaTime;
        }

        callback?.Invoke();
    }

    private void HandshakeCheck()
    {
        if (!isUserIdLastSet)
        {
            isUserIdLastSet = true;
            useridLast = userId;
        }

        if (useridLast != userId)
        {
            handshakeStatus = HandshakeStatus.NONE;
            _Handshake();
            return;
        }

        if (handshakeStatus == HandshakeStatus.NONE
            || (handshakeStatus == HandshakeStatus.FAILED && AppInstallChecker.CheckAppInstallation(PlatformAppPackage)))
        {
            _Handshake();
        }
    }

    private void _Handshake()
    {
        RoutineRunner.StopRoutine(handshakeRoutine);
        handshakeRoutine = RoutineRunner.StartRoutine(Handshake());
    }

    private IEnumerator Handshake()
    {
        handshakeStatus = HandshakeStatus.IN_PROGRESS;
        yield return WaitForThings(null);
        Log("Handshake");
        new OxWebRequest(GetUrlScoreSend(), OnHandShake, OnHandShakeFail).WithAuth().Run();
        yield return null;
        handshakeRoutine = null;
    }

    private void OnHandShake(string answer) => handshakeStatus = HandshakeStatus.COMPLETED;

    private void OnHandShakeFail() => handshakeStatus = HandshakeStatus.FAILED;
}
