using System.Net;
using System.Net.Http.Headers;
using System.Text;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.PlatformSandbox.Scores;

namespace PipeSlide.Integration.Tests.Scores;

public sealed class SignedScoreTests
{
    [Fact]
    public async Task A_submitted_score_is_registered_signed_and_verified_and_any_changed_byte_is_refused()
    {
        await using var server = SandboxServer.StartNew();
        using (var w = new ScoreClientWorld(server))
        {
            var accepted = 0;
            w.Sender.StatSendMessageSuccess += () => accepted++;
            w.Sender.SubmitData(120, isNewRecord: true, isBoss: false);
            w.RunUntil(() => accepted == 1, "the score is accepted");
        }

        var score = Assert.Single(ScoreSandbox.For(server).Scores);
        Assert.Equal(120, score.Score);
        var paths = server.Requests.Select(r => r.Path).ToList();
        Assert.True(paths.IndexOf(ScoreEndpoints.GameKeyPath) < paths.IndexOf(ScoreEndpoints.GameScorePath));

        var sent = server.Requests.Single(r => r.Path == ScoreEndpoints.GameScorePath).Query;
        Assert.Contains("&score=120&is_boss=False&is_new_record=True&apiLevel=2&timestamp=", sent, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, await Get(server, sent));

        var at = sent.LastIndexOf(ScoreQuery.SignatureMarker, StringComparison.Ordinal);
        var changedQuery = sent.Replace("score=120", "score=121", StringComparison.Ordinal);
        var signatureChar = at + ScoreQuery.SignatureMarker.Length + 10;
        var changedSignature = sent[..signatureChar] + (sent[signatureChar] == 'A' ? 'B' : 'A') + sent[(signatureChar + 1)..];
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, changedQuery));
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, changedSignature));
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, sent.Replace("idfv=f1a2", "idfv=0000", StringComparison.Ordinal).Replace("user_id=", "user_x=", StringComparison.Ordinal).Replace("gaid=", "gaix=", StringComparison.Ordinal)));
        Assert.Equal(HttpStatusCode.Unauthorized, await Get(server, sent, password: "wrong"));
    }

    [Fact]
    public void The_async_path_ends_in_the_balance_the_sandbox_keeps()
    {
        using var server = SandboxServer.StartNew(new SandboxOptions { Scores = new ScoreSandboxOptions { CommandPendingPolls = 1 } });
        using var w = new ScoreClientWorld(server, new Dictionary<string, string> { ["score_send_async"] = "true" });
        var balances = new List<int>();
        NetworkStatsSender.OnBalanceUpdated += balances.Add;

        w.Sender.SubmitData(40);
        w.RunUntil(() => balances.Count == 1, "the first balance arrives");
        w.Sender.SubmitData(2);
        w.RunUntil(() => balances.Count == 2, "the second balance arrives");

        Assert.Equal(new[] { 40, 42 }, balances);
        Assert.Equal(42, NetworkStatsSender.Balance);
        Assert.Equal(4, server.Requests.Count(r => r.Path.StartsWith("/commands/", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("", HttpStatusCode.BadRequest)]
    [InlineData("not-base64", HttpStatusCode.BadRequest)]
    [InlineData("MIIBIjAN", HttpStatusCode.BadRequest)]
    public async Task A_key_that_is_not_rsa_2048_is_refused(string publicKey, HttpStatusCode expected)
    {
        await using var server = SandboxServer.StartNew();
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + ScoreEndpoints.GameKeyPath + "?applicationId=a&idfv=b&publicKey=" + Uri.EscapeDataString(publicKey));
        request.Headers.Authorization = Kit(PlatformDevelopmentSettings.KitPassword);
        using var response = await client.SendAsync(request);
        Assert.Equal(expected, response.StatusCode);
        Assert.Empty(ScoreSandbox.For(server).Keys);
    }

    private static AuthenticationHeaderValue Kit(string password) =>
        new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformDevelopmentSettings.KitUser + ":" + password)));

    private static async Task<HttpStatusCode> Get(SandboxServer server, string query, string password = PlatformDevelopmentSettings.ClientPassword)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + ScoreEndpoints.GameScorePath + query);
        request.Headers.Authorization = new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformDevelopmentSettings.ClientUser + ":" + password)));
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}
