using OxKit;
using OxKit.ScoreSender;
using PipeSlide.Game.Tests.Sdk;
using PipeSlide.Tests.Shared;

namespace PipeSlide.Game.Tests.Scores;

/// <summary>
/// A started game whose score path is scripted: the remote values given, an identity under the test's
/// control, the key registration answered by <see cref="Transport"/>, and the score calls noted by <see cref="Api"/>.
/// </summary>
internal sealed class ScoreWorld : IDisposable
{
    /// <param name="start">False: everything is set up but the services are left for the test to start.</param>
    public ScoreWorld(IReadOnlyDictionary<string, string>? remote = null, bool waitForKey = true, Action<ScoreWorld>? beforeStart = null, bool start = true)
    {
        var published = new Dictionary<string, string> { ["rv_api_base_url"] = "http://127.0.0.1:9" };
        foreach (var (key, value) in remote ?? new Dictionary<string, string>()) published[key] = value;
        Backend = new BackendWorld(published, start: false);
        OxNetworking.Transport = Transport;
        OxWebRequest.DefaultCredentials = static () => ("kit", "secret");
        Identity = new FakeIdentity(() => Backend.World.Host.Time.Time);
        PlatformIdentity.Current = Identity;
        GameServices.Current.Consent = Consent;
        Api = new FakeScoreApi(() => Backend.World.Host.Time.Time);
        ScoreApi.Current = Api;
        beforeStart?.Invoke(this);
        if (!start) return;
        AppInit.OnRuntimeInitialized();
        Assert.True(Backend.StepUntil(() => NetworkStatsSender.IsInited, 2));
        if (!waitForKey) return;
        Assert.True(Sender.Encryption!.WaitForKey(TimeSpan.FromSeconds(20)));
        Assert.True(Backend.StepUntil(() => Sender.Encryption.IsKeySended, 5));
    }

    public BackendWorld Backend { get; }

    public AnsweringTransport Transport { get; } = new();

    public FakeIdentity Identity { get; }

    /// <summary>The consent the score path waits for: settled unless the test says otherwise before the start.</summary>
    public FakeConsentState Consent { get; } = new FakeConsentState().Answer();

    public FakeScoreApi Api { get; }

    public NetworkStatsSender Sender => NetworkStatsSender.instance!;

    public double Now => Backend.World.Host.Time.Time;

    public void Run(double seconds) => Backend.Run(seconds);

    public void Dispose() => Backend.Dispose();
}
