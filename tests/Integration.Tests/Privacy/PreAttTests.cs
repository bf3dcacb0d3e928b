/*
 * Checks how the tracking status is reported to the platform and that the pre-prompt calls back
 * exactly once. Start brings up a world whose platform address comes from a published remote
 * value, and returns the PreATT singleton once that address is in use. A test that starts again
 * with the same preference store plays a relaunch of the same install.
 */
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;

namespace PipeSlide.Integration.Tests.Privacy;

public sealed class PreAttTests : IClassFixture<SandboxFixture>, IDisposable
{
    private readonly SandboxServer _server;
    private PrivacyWorld? _world;

    public PreAttTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        _server.Reset();
    }

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Waiting for the remote values alone is not enough: the platform address is taken from them,
    /// and a report sent before it changes would miss the sandbox.
    /// </summary>
    private PreATT Start(MemoryPreferenceStore? preferences = null)
    {
        _world?.Dispose();
        _world = new PrivacyWorld(_server, new Dictionary<string, string> { ["rv_api_base_url"] = _server.BaseUrl }, preferences: preferences);
        _world.RunUntil(() => FirebaseRemoteConfigController.IsUpdated, "remote values are active");
        _world.RunUntil(() => OxKit.UrlBuilder.ApiBaseUrl.StartsWith(_server.BaseUrl, StringComparison.Ordinal), "the platform address is the sandbox's");
        return PreATT.instance!;
    }

    /// <summary>
    /// Counts failed requests too, so one refused report and one accepted report make 2.
    /// </summary>
    private int Reports => _server.Requests.Count(r => r.Path == PrivacyEndpoints.TrackConsentPath);

    [Fact]
    public void The_status_is_reported_once_per_install_and_a_failed_report_is_sent_again()
    {
        // Only the first report fails; the second one meets a working endpoint.
        _server.AddFault(new SandboxFault(SandboxFault.On("POST", PrivacyEndpoints.TrackConsentPath), status: 500, times: 1));
        var prefs = new MemoryPreferenceStore();
        var heard = new List<string>();
        var preAtt = Start(prefs);
        preAtt.OnAttStatusAddListener(heard.Add);
        preAtt.ReportAttStatus("DENIED");
        _world!.RunUntil(() => Reports == 1, "the first report");
        // The server may book the request before the client has handled its answer, so this run
        // makes the false below mean a failed report and not a pending one.
        _world.Run(0.3);
        Assert.False(preAtt.IsTrackingPerformed);

        preAtt.ReportAttStatus("AUTHORIZED");
        _world.RunUntil(() => preAtt.IsTrackingPerformed, "the second report");
        var sent = _server.Requests.Last(r => r.Path == PrivacyEndpoints.TrackConsentPath);
        Assert.Equal("{\"status\":\"AUTHORIZED\"}", sent.Body);
        Assert.StartsWith("application/json", sent.Header("Content-Type"));
        Assert.Contains("packageId=", sent.Query);
        Assert.DoesNotContain("idfv", sent.Query); // empty values are left out
        Assert.Equal(new[] { "DENIED", "AUTHORIZED" }, heard);

        // The relaunch shares only the preferences, so the count staying at 2 shows that the
        // finished report is remembered there.
        var again = Start(prefs);
        again.ReportAttStatus("AUTHORIZED");
        _world!.Run(0.5);
        Assert.Equal(2, Reports);
    }

    [Theory]
    [InlineData("")]      // no device identifier on this build: nothing to ask for
    [InlineData("idfv-1")] // a design the screens do not have
    public void The_pre_prompt_never_leaves_its_caller_waiting(string idfv)
    {
        var preAtt = Start();
        preAtt.IDFV = idfv;
        var done = 0;
        preAtt.Show(() => done++);
        _world!.RunUntil(() => done == 1, "the pre-prompt ended");
        // Runs on after the first callback so that a second one would be caught.
        _world.Run(0.3);
        Assert.Equal(1, done);
        Assert.Equal(idfv.Length == 0 ? 0 : 1, _server.Requests.Count(r => r.Path == PrivacyEndpoints.AttConfigurationPath));
    }
}
