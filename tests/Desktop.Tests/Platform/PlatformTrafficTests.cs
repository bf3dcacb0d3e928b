using PipeSlide.Desktop;
using PipeSlide.Engine.Network;

namespace Desktop.Tests.Platform;

/// <summary>How a headless run's frames wait for the platform's answers.</summary>
public sealed class PlatformTrafficTests
{
    private static readonly TimeSpan Hang = TimeSpan.FromMinutes(1);

    [Fact]
    public async Task A_frame_waits_for_a_fresh_answer_but_a_request_older_than_the_bound_holds_nothing()
    {
        var server = new HeldTransport();
        var traffic = new PlatformTraffic(server);
        traffic.Send(new HttpRequestData("GET", "http://127.0.0.1/a"));

        // Bounded far beyond the test: only the answer can end this wait.
        var waiting = Task.Run(() =>
        {
            traffic.WaitForAnswers(TimeSpan.FromHours(1));
            return server.Sent[0].IsDone;
        });
        server.Sent[0].TryComplete(200, "{}");
        Assert.True(await waiting.WaitAsync(Hang), "the frame went on before the answer came");

        // Never answered, but already older than the bound: the frame goes on at once.
        traffic.Send(new HttpRequestData("GET", "http://127.0.0.1/b"));
        await Task.Run(() => traffic.WaitForAnswers(TimeSpan.Zero)).WaitAsync(Hang);
        Assert.False(server.Sent[1].IsDone);
    }

    private sealed class HeldTransport : IHttpTransport
    {
        public List<HttpOperation> Sent { get; } = new();

        public HttpOperation Send(HttpRequestData request)
        {
            var operation = new HttpOperation();
            Sent.Add(operation);
            return operation;
        }
    }
}
