using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using PipeSlide.Engine.Network;
using Ravelo.Gameapi.Status;
using RaveloApi.Requests;
using RaveloApi.Requests.Empty;

namespace PipeSlide.Benchmarks;

/// <summary>
/// One status answer from the answer's bytes on the wire to the parsed record, through the game's
/// transport and the platform request's parse: a usual answer, one near the platform's bound, and one far
/// past it, which is refused before its body is read. A peer in memory stands for the server.
/// </summary>
[MemoryDiagnoser]
public class StatusAnswerBenchmarks
{
    private HttpClientTransport? _transport;
    private byte[] _answer = Array.Empty<byte>();

    [Params(64 * 1024, 900 * 1024, 24 * 1024 * 1024)]
    public int AnswerBytes { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var json = new StringBuilder("{\"userId\":\"rv-1\",\"adVariant\":\"b\",\"gameVariables\":{");
        for (var i = 0; json.Length < AnswerBytes - 64; i++) json.Append(i == 0 ? "" : ",").Append("\"var_").Append(i).Append("\":\"").Append('v', 100).Append('"');
        _answer = Encoding.UTF8.GetBytes(json.Append("}}").ToString());
        _transport = new HttpClientTransport(new MemoryPeer(() => _answer));
    }

    [GlobalCleanup]
    public void CleanUp() => _transport?.Dispose();

    [Benchmark]
    public int Status()
    {
        var operation = _transport!.Send(new HttpRequestData("POST", "https://platform.test/android/status/v2", Body: "{}"u8.ToArray(),
            ContentType: "application/json", MaxAnswerBytes: WebRequestHelper<EmptyRequest, string>.MaxAnswerBytes, JsonAnswer: true));
        operation.Completion.Wait();
        return operation.IsSucceeded ? WebRequestHelper<EmptyRequest, GameStatusResponse>.Parse(operation).GameVariables.Fields.Count : -1;
    }

    private sealed class MemoryPeer(Func<byte[]> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var content = new ByteArrayContent(answer());
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content, RequestMessage = request });
        }
    }
}
