/*
 * Runs the download helpers against a scripted local server over a real HTTP transport. The
 * constructor puts that transport into the static OxNetworking.Transport and scripts one reply per
 * path; each test then calls helpers and looks at the results, the recorded requests or the log.
 * Direct calls throw on a failed download, while the worker-thread form logs the failure and does
 * not call back.
 */
using System.Net;
using OxKit;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using static PipeSlide.Game.Tests.Foundation.Web.ScriptedServer;

namespace PipeSlide.Game.Tests.Foundation.Web;

public sealed class OxNetworkingDownloadTests : IDisposable
{
    private readonly ScriptedServer _server = new();
    private readonly HttpClientTransport _transport = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("pipeslide-dl-").FullName;

    public OxNetworkingDownloadTests()
    {
        OxNetworking.Transport = _transport;
        // The first body begins with a byte order mark and holds non-ASCII letters, so the helpers
        // can differ in how they treat the mark and the encoding.
        _server.Script = r => r.PathAndQuery switch
        {
            "/text" => new Reply(200, "\uFEFFGrüße"),
            "/short" => new Reply(200, "abc"),
            "/gone" => new Reply(404, "missing"),
            _ => new Reply(200, "ok"),
        };
    }

    public void Dispose()
    {
        // The static is reset before the transport is disposed, so it does not go on pointing at a
        // disposed object.
        OxNetworking.Transport = null!; // back to the shared one
        _transport.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_download_gives_the_body_and_the_browser_ones_send_the_user_agent()
    {
        // This form leaves the mark in the text, unlike DownloadString, and the raw bytes below
        // keep it too.
        Assert.Equal("\uFEFFGrüße", OxNetworking.GetWWW(_server.BaseUrl + "/text"));
        Assert.Equal("Grüße", OxNetworking.DownloadString(_server.BaseUrl + "/text")); // the mark picks the encoding and goes
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0x47, 0x72, 0xC3, 0xBC, 0xC3, 0x9F, 0x65 }, OxNetworking.DownloadBytes(_server.BaseUrl + "/text"));

        // Requests are recorded in call order, so entry 0 belongs to GetWWW, the one of these
        // three that sends the kit's user agent.
        var agents = _server.Requests.Select(r => r.Headers.GetValueOrDefault("User-Agent")).ToArray();
        Assert.Equal(OxNetworking.USER_AGENT, agents[0]);
        Assert.All(agents[1..], a => Assert.NotEqual(OxNetworking.USER_AGENT, a));
    }

    [Fact]
    public void Saving_replaces_a_longer_file_whole()
    {
        var path = Path.Combine(_folder, "saved.txt");
        // The old content is longer than the new on purpose: overwriting without truncating would
        // leave "abcuch longer old content".
        File.WriteAllText(path, "a much longer old content");
        OxNetworking.SaveLinkToFile(_server.BaseUrl + "/short", path);
        Assert.Equal("abc", File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_download_raises_without_the_address_and_the_worker_one_logs_instead()
    {
        var error = Assert.Throws<HttpRequestException>(() => OxNetworking.DownloadBytes(_server.BaseUrl + "/gone"));
        Assert.Equal(HttpStatusCode.NotFound, error.StatusCode);
        // The message must not reveal the address of the server that was asked.
        Assert.DoesNotContain("127.0.0.1", error.Message);

        using var log = Log.Capture();
        var answers = new List<string>();
        // Join waits for the worker, so the answers and the log are complete when checked; the
        // limit keeps a stuck download from hanging the run.
        OxNetworking.GetWWWAsync(_server.BaseUrl + "/gone", answers.Add).Join(TimeSpan.FromSeconds(15));
        OxNetworking.GetWWWAsync(_server.BaseUrl + "/short", answers.Add).Join(TimeSpan.FromSeconds(15));
        // Only the successful request calls back; the failed one adds no null or empty answer.
        Assert.Equal(new[] { "abc" }, answers);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("download failed"));
    }
}
