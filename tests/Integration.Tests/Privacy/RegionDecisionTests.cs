/*
 * Checks how the client decides whether GDPR and California rules apply, which requests that
 * takes, and that it assumes a regime applies when an answer is missing or unusable. Constructing
 * ConsentRequirements starts a check that runs as frames are stepped; its result is read from
 * static members, so the instances are discarded. The tests script regions, bodies and faults on
 * the shared sandbox before starting a check, then compare the flags and the requests the server
 * recorded.
 */
using System.Collections.Concurrent;
using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine.Network;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;

namespace PipeSlide.Integration.Tests.Privacy;

public sealed class RegionDecisionTests : IClassFixture<SandboxFixture>, IDisposable
{
    private const string Attributes = PrivacyEndpoints.AttributesPath;
    private const string GdprState = PrivacyEndpoints.GdprStatePath;
    private const string California = PrivacyEndpoints.CaliforniaPath;

    private readonly SandboxServer _server;
    private PrivacyWorld? _world;

    public RegionDecisionTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        _server.Reset();
    }

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The hit counts show the retry rules. A GDPR or California endpoint that keeps failing costs
    /// 15 requests, an answer without isCalifornia costs 3, and one without useGdpr costs 1. A GDPR
    /// "true" from the server ends the check, but a GDPR flag that is only assumed still lets the
    /// California request go out, as in the second row.
    /// </summary>
    public static TheoryData<string, SandboxRegion, string, string, bool, bool, int, int, int> Cases => new()
    {
        // name, region, switch, scripted faults/bodies, gdpr, ccpa, hits attributes, gdprState, ip-handler
        { "gdpr true: no California request", SandboxRegion.Gdpr, "false", "", true, false, 0, 1, 0 },
        { "gdpr unreachable, California false", SandboxRegion.None, "false", "gdpr500", true, false, 0, 15, 1 },
        { "gdpr false, California fails 3 times", SandboxRegion.None, "false", "ca500", false, true, 0, 1, 15 },
        { "combined {} fails closed", SandboxRegion.None, "true", "attr{}", true, true, 1, 0, 0 },
        { "combined blank fails closed", SandboxRegion.None, "true", "attrblank", true, true, 1, 0, 0 },
        { "combined answer", SandboxRegion.Ccpa, "true", "", false, true, 1, 0, 0 },
        { "no useGdpr: one hit", SandboxRegion.None, "false", "gdprNoMember", true, false, 0, 1, 1 },
        { "no isCalifornia: three tries", SandboxRegion.None, "false", "caNoMember", false, true, 0, 1, 3 },
        { "garbage GDPR answer", SandboxRegion.None, "false", "gdprGarbage", true, false, 0, 1, 1 },
        { "huge California answer", SandboxRegion.None, "false", "caHuge", false, true, 0, 1, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRegionDecisionSetsTheFlagsWithTheseRequests(string name, SandboxRegion region, string newDetection, string script,
        bool gdpr, bool ccpa, int attributeHits, int gdprHits, int californiaHits)
    {
        _server.Privacy.Region = region;
        // An empty script matches no case, which leaves the sandbox to answer by its region.
        switch (script)
        {
            // No number of times is given, so the fault outlasts the retries.
            case "gdpr500": _server.AddFault(new SandboxFault(SandboxFault.On("GET", GdprState), status: 500)); break;
            case "ca500": _server.AddFault(new SandboxFault(SandboxFault.On("GET", California), status: 503)); break;
            case "attr{}": _server.Privacy.ScriptBody(Attributes, "{}"); break;
            case "attrblank": _server.Privacy.ScriptBody(Attributes, "  "); break;
            case "gdprNoMember": _server.Privacy.ScriptBody(GdprState, "{\"isUs\":true}"); break;
            case "caNoMember": _server.Privacy.ScriptBody(California, "{\"city\":\"x\"}"); break;
            case "gdprGarbage": _server.Privacy.ScriptBody(GdprState, "<html>useGdpr"); break;
            // The body is valid and says false, but its 40,000 characters of padding make the
            // client treat it as unusable, so the flag still ends up true.
            case "caHuge": _server.Privacy.ScriptBody(California, "{\"isCalifornia\":false,\"pad\":\"" + new string('x', 40_000) + "\"}"); break;
        }

        // With no service kept, the requests counted below come from the region check itself.
        _world = new PrivacyWorld(_server, new Dictionary<string, string> { [ConsentRequirements.REMOTE_IS_NEW_REGION_DETECTION] = newDetection });
        _ = new ConsentRequirements(null);
        _world.RunUntil(() => ConsentRequirements.IsReady, name);
        _world.Run(0.5); // nothing more goes out after the decision

        Assert.Equal(gdpr, ConsentRequirements.IsGdpr);
        Assert.Equal(ccpa, ConsentRequirements.IsCcpa);
        Assert.Equal(attributeHits, Hits(Attributes));
        Assert.Equal(gdprHits, Hits(GdprState));
        Assert.Equal(californiaHits, Hits(California));
        // The region service must receive the kit's credentials and the California endpoint must
        // not. Assert.All passes on an empty list, so rows that skip an endpoint pass here as
        // well.
        Assert.All(_server.Requests.Where(r => r.Path.StartsWith("/lumetide", StringComparison.Ordinal)), r => Assert.StartsWith("Basic ", r.Header("Authorization")));
        Assert.All(_server.Requests.Where(r => r.Path == California), r => Assert.Null(r.Header("Authorization")));
    }

    /// <summary>
    /// The sandbox's region is California, so a forced value has something to override. GDPR forced
    /// to false skips its request and the California check still answers true. California forced to
    /// false wins over the server, and GDPR forced to true ends the check with no request at all.
    /// </summary>
    [Theory]
    [InlineData("{\"isForceGdprSet\":true,\"isForceGdprValue\":false}", false, true, 0, 1)]
    [InlineData("{\"isForceCaliforniaSet\":true,\"isForceCaliforniaValue\":false}", false, false, 1, 0)]
    [InlineData("{\"isForceGdprSet\":true,\"isForceGdprValue\":true}", true, false, 0, 0)]
    public void ForcedAnswersAreLocal(string settings, bool gdpr, bool ccpa, int gdprHits, int californiaHits)
    {
        _server.Privacy.Region = SandboxRegion.Ccpa;
        _world = new PrivacyWorld(_server, settings: ",\"userConsentSettings\":" + settings);
        _ = new ConsentRequirements(null);
        _world.RunUntil(() => ConsentRequirements.IsReady, "the forced decision");

        Assert.Equal(gdpr, ConsentRequirements.IsGdpr);
        Assert.Equal(ccpa, ConsentRequirements.IsCcpa);
        Assert.Equal(gdprHits, Hits(GdprState));
        Assert.Equal(californiaHits, Hits(California));
    }

    [Fact]
    public void NothingIsSentBeforeRemoteValuesAreActiveAndARestartSupersedesTheOldCheck()
    {
        _server.Privacy.Region = SandboxRegion.Gdpr;
        _world = new PrivacyWorld(_server);
        // Switched off before the check starts, so the check has to wait for remote values.
        _world.Source.IsAvailable = false;
        _ = new ConsentRequirements(null);
        _world.Run(2);
        Assert.Empty(_server.Requests);
        Assert.False(ConsentRequirements.IsReady);

        // A second start while the first still waits: the first one never sends anything.
        _ = new ConsentRequirements(null);
        Assert.Null(ConsentRequirements.IsGdpr);
        _world.Source.IsAvailable = true;
        // The fetch is started by hand now that the source can answer, which releases the waiting
        // checks.
        RoutineRunner.StartRoutine(FirebaseRemoteConfigController.instance!.FetchDataAsyncRoutine());
        _world.RunUntil(() => ConsentRequirements.IsReady, "the decision");
        _world.Run(0.5);
        // One hit and not two: the first check has been superseded and must stay silent when the
        // values arrive.
        Assert.Equal(1, Hits(GdprState));

        // The delay keeps the new check open while its cleared state is read. Null means
        // undecided, which differs from a false answer, so the earlier decision must not show
        // through.
        _server.AddFault(new SandboxFault(SandboxFault.On("GET", GdprState), delay: TimeSpan.FromMilliseconds(300)));
        _ = new ConsentRequirements(null);
        Assert.Null(ConsentRequirements.IsGdpr);
        Assert.Null(ConsentRequirements.IsCcpa);
        Assert.False(ConsentRequirements.IsReady);
        _world.RunUntil(() => ConsentRequirements.IsReady, "the second decision");
        Assert.Equal(true, ConsentRequirements.IsGdpr);
    }

    [Fact]
    public void ASlowCombinedAnswerTimesOutWithinItsBoundsAndFailsClosed()
    {
        _server.AddFault(new SandboxFault(SandboxFault.On("GET", Attributes), delay: TimeSpan.FromSeconds(30)));
        _world = new PrivacyWorld(_server, new Dictionary<string, string> { [ConsentRequirements.REMOTE_IS_NEW_REGION_DETECTION] = "true" });
        // Wrapped after the world is built, because its constructor installs the transport. The
        // world still settles its own transport, which the wrapper sends through.
        var sent = new CountingTransport(OxNetworking.Transport);
        OxNetworking.Transport = sent;
        _ = new ConsentRequirements(null);
        // 5 attempts of 5 s each, 0.5 s apart, on the game's clock.
        var started = _world.Host.Time.RealtimeSinceStartup;
        _world.RunUntil(() => ConsentRequirements.IsReady, "the combined request gave up");
        var took = _world.Host.Time.RealtimeSinceStartup - started;

        Assert.Equal(true, ConsentRequirements.IsGdpr);
        Assert.Equal(true, ConsentRequirements.IsCcpa);
        // Five attempts of 5 s plus four pauses of 0.5 s make 27 s, which the range holds with
        // some room for frame steps.
        Assert.InRange(took, 25.0, 30.0);
        // Counted on the client as each request leaves, so this number is final as soon as the
        // decision is made.
        Assert.Equal(5, sent.Count(Attributes));
        // The server books an exchange the client hung up on once it sees the hang-up, which can be after
        // the client has moved on; so wait for the last booking rather than expect it to be there already.
        Assert.True(SpinWait.SpinUntil(() => Hits(Attributes) >= 5, TimeSpan.FromSeconds(15)), $"the server booked {Hits(Attributes)} of the 5 attempts");
        Assert.Equal(5, Hits(Attributes));
    }

    [Fact]
    public void WithoutTheKitPairTheRegionEndpointsRefuse()
    {
        _server.Privacy.Region = SandboxRegion.Gdpr;
        _world = new PrivacyWorld(_server);
        // Replaces the valid pair that the world's constructor has just set, so it has to come
        // after it.
        OxWebRequest.DefaultCredentials = static () => ("someone", "wrong");
        _ = new ConsentRequirements(null);
        _world.RunUntil(() => ConsentRequirements.IsReady, "the refused checks gave up");
        // Refused GDPR check fails closed; the California check needs no pair.
        Assert.Equal(true, ConsentRequirements.IsGdpr);
        Assert.Equal(false, ConsentRequirements.IsCcpa);
    }

    /// <summary>
    /// Matches the whole path and counts failed exchanges along with answered ones.
    /// </summary>
    private int Hits(string path) => _server.Requests.Count(r => r.Path == path);

    /// <summary>Counts what the client sends, at the moment it sends it.</summary>
    private sealed class CountingTransport(IHttpTransport inner) : IHttpTransport
    {
        /// <summary>
        /// A concurrent queue lets a test count while a request is being added from another thread.
        /// </summary>
        private readonly ConcurrentQueue<string> _paths = new();

        public int Count(string path) => _paths.Count(p => p == path);

        public HttpOperation Send(HttpRequestData request)
        {
            // AbsolutePath drops the host and the query, leaving the form in which the endpoint
            // constants are written.
            _paths.Enqueue(new Uri(request.Url).AbsolutePath);
            return inner.Send(request);
        }
    }
}
