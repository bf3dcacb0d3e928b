/*
 * Sends scores to a sandbox and checks which are taken, which are refused and what balance
 * results. Three tests let the game client in ScoreClientWorld register a key and sign the scores;
 * two of them then take the sent query from server.Requests and send it again with Get. The key
 * tests build such requests by hand, with Register and SignedQuery, to control key, device and
 * user. One test calls ScoreSandbox.Admit directly with times of its choosing.
 * ScoreSandbox.For(server) gives the scores, keys and balance held for that server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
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
        // The client is disposed at the end of this block, so it sends nothing more while its
        // requests are read and repeated below.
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
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, sent)); // sent once already

        var at = sent.LastIndexOf(ScoreQuery.SignatureMarker, StringComparison.Ordinal);
        var changedQuery = sent.Replace("score=120", "score=121", StringComparison.Ordinal);
        // Ten characters into the signature, one character becomes A, or B if it was A, so the
        // text surely differs while staying in the base64 alphabet.
        var signatureChar = at + ScoreQuery.SignatureMarker.Length + 10;
        var changedSignature = sent[..signatureChar] + (sent[signatureChar] == 'A' ? 'B' : 'A') + sent[(signatureChar + 1)..];
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, changedQuery));
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, changedSignature));
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, sent.Replace("idfv=f1a2", "idfv=0000", StringComparison.Ordinal).Replace("user_id=", "user_x=", StringComparison.Ordinal).Replace("gaid=", "gaix=", StringComparison.Ordinal)));
        // This query was already used and would give 403, so the 401 shows that the password is
        // checked first.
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
        // The second score goes out only after the first balance has arrived, which fixes the
        // order: 40, then 40 + 2 = 42.
        w.Sender.SubmitData(2);
        w.RunUntil(() => balances.Count == 2, "the second balance arrives");

        Assert.Equal(new[] { 40, 42 }, balances);
        Assert.Equal(42, NetworkStatsSender.Balance);
        // With CommandPendingPolls at 1, each score's command is polled twice, once pending and
        // once done: 2 scores times 2 polls is 4.
        Assert.Equal(4, server.Requests.Count(r => r.Path.StartsWith("/commands/", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_signed_query_counts_once_however_often_and_wherever_it_is_sent_again()
    {
        await using var server = SandboxServer.StartNew();
        using (var w = new ScoreClientWorld(server, new Dictionary<string, string> { ["score_send_async"] = "true" }))
        {
            var balances = new List<int>();
            NetworkStatsSender.OnBalanceUpdated += balances.Add;
            w.Sender.SubmitData(100);
            w.RunUntil(() => balances.Count == 1, "the balance arrives");
        }

        var sent = server.Requests.Single(r => r.Path == ScoreEndpoints.GameScoreAsyncPath).Query;
        // Both score paths must share one memory of taken queries: ten repeats on the async path
        // and one on the other leave the balance at 100 with one score.
        for (var i = 0; i < 10; i++) Assert.Equal(HttpStatusCode.Forbidden, await Get(server, sent, path: ScoreEndpoints.GameScoreAsyncPath));
        Assert.Equal(HttpStatusCode.Forbidden, await Get(server, sent)); // nor on the other path

        Assert.Equal(100, ScoreSandbox.For(server).Balance);
        Assert.Single(ScoreSandbox.For(server).Scores);
    }

    [Fact]
    public void The_memory_of_taken_queries_is_bounded_and_forgets_a_query_once_its_time_stamp_is_stale()
    {
        // Admit takes the time as an argument, so the test needs no waiting. It accepts the
        // signature "s", so the signature is not judged at this step.
        var state = new ScoreSandbox();
        var options = new ScoreSandboxOptions { MaxRecentQueries = 2, TimestampWindow = TimeSpan.FromSeconds(300) };
        var key = new RegisteredKey("app", "dev", "u", "", default);
        var start = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        static ScoreQuery Query(int score, DateTimeOffset at) =>
            ScoreQuery.Parse($"game_id=app&user_id=u&idfv=dev&score={score}&apiLevel=2&timestamp={at.ToUnixTimeSeconds()}&signature=s")!;

        Assert.Equal(ScoreVerdict.Accepted, state.Admit(Query(1, start), key, start, options));
        Assert.Equal(ScoreVerdict.Accepted, state.Admit(Query(2, start), key, start, options));
        // At exactly 300 seconds the query is still remembered, and at 301 its place is free
        // again, so the window includes its end.
        Assert.Equal(ScoreVerdict.Replayed, state.Admit(Query(1, start), key, start.AddSeconds(300), options));
        // Queries 1 and 2 fill the two places and neither is stale at second 1, so a third is
        // turned away rather than pushing one out.
        Assert.Equal(ScoreVerdict.TooManyRecent, state.Admit(Query(3, start), key, start.AddSeconds(1), options));

        var later = start.AddSeconds(301); // both earlier queries would now fail the time-stamp check
        Assert.Equal(ScoreVerdict.Accepted, state.Admit(Query(3, later), key, later, options));
        Assert.Equal(ScoreVerdict.Accepted, state.Admit(Query(4, later), key, later, options));
    }

    // Steps: "key K DEVICE USER STATUS" registers key K for DEVICE under USER ("-": none);
    // "score K DEVICE USER STATUS" sends a score signed by K with those ids.
    [Theory]
    [InlineData("a key signs for its own user only",
        "key 1 d1 alice 200", "score 1 d1 bob 403", "score 1 d1 alice 200")]
    [InlineData("another user cannot take a device, and its owner's key keeps working",
        "key 1 d1 alice 200", "key 2 d1 bob 403", "score 2 d1 bob 403", "score 1 d1 alice 200")]
    [InlineData("the owner's next key replaces the last one",
        "key 1 d1 alice 200", "key 2 d1 alice 200", "score 1 d1 alice 403", "score 2 d1 alice 200")]
    [InlineData("a key registered with no user signs for the first user it signs for",
        "key 1 d1 - 200", "score 1 d1 alice 200", "score 1 d1 bob 403", "key 2 d1 bob 403", "key 3 d1 - 200", "score 3 d1 bob 403", "score 3 d1 alice 200")]
    [InlineData("a score with no user id is refused",
        "key 1 d1 alice 200", "score 1 d1 - 403")]
    [InlineData("a key of one's own device does not sign for another device's user",
        "key 1 d1 alice 200", "key 2 d2 mallory 200", "score 2 d2 alice 403", "score 2 d1 alice 403", "score 1 d1 alice 200")]
    public async Task A_key_belongs_to_the_user_and_the_device_it_was_registered_for(string what, params string[] steps)
    {
        _ = what;
        await using var server = SandboxServer.StartNew();
        var keys = new Dictionary<string, RSA>();
        var score = 0;
        try
        {
            // The steps run in order on one server, and later ones depend on what earlier ones
            // left. In the case of a key with no user, alice's first score ties d1 to her: bob can
            // then neither score nor register key 2, and key 3, again with no user, still signs
            // for alice but not for bob.
            foreach (var step in steps)
            {
                var (verb, name, device, user, expected) = step.Split(' ') switch
                {
                    [var v, var n, var d, var u, var e] => (v, n, d, u == "-" ? "" : u, int.Parse(e, System.Globalization.CultureInfo.InvariantCulture)),
                    _ => throw new ArgumentException(step),
                };
                // A name stands for the same RSA pair throughout a case, so "score 1" is signed
                // with the key that "key 1" registered.
                if (!keys.TryGetValue(name, out var rsa)) keys[name] = rsa = RSA.Create(2048);
                // The score rises with each send. Two sends with the same key and ids within one
                // second would otherwise be the same text with the same signature, and the second
                // would be refused as a repeat.
                var status = verb == "key"
                    ? await Register(server, rsa, device, user)
                    : await Get(server, SignedQuery(rsa, device, user, ++score));
                Assert.True(expected == (int)status, $"{step}: answered {(int)status}");
            }
        }
        finally
        {
            foreach (var rsa in keys.Values) rsa.Dispose();
        }
    }

    /// <summary>
    /// The second value holds a character outside the standard base64 alphabet. The third is well
    /// formed but gives only 6 bytes, while a 2048-bit modulus alone takes 256.
    /// </summary>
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

    /// <summary>
    /// Key registration uses this user and password, while Get sends scores with the client's own
    /// pair.
    /// </summary>
    private static AuthenticationHeaderValue Kit(string password) =>
        new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformDevelopmentSettings.KitUser + ":" + password)));

    private static async Task<HttpStatusCode> Register(SandboxServer server, RSA rsa, string device, string user)
    {
        // As the kit sends it: the key made URL-friendly, then escaped once more with the other values.
        var friendly = Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo()).Replace("+", "%2B", StringComparison.Ordinal).Replace("/", "%2F", StringComparison.Ordinal);
        // After both escapes a + in the key travels as %252B. An empty user leaves the parameter
        // out altogether instead of sending it empty.
        var query = "?applicationId=com.pipeslide.game" + (user.Length > 0 ? "&userId=" + Uri.EscapeDataString(user) : "")
            + "&idfv=" + device + "&publicKey=" + Uri.EscapeDataString(friendly);
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + ScoreEndpoints.GameKeyPath + query);
        request.Headers.Authorization = Kit(PlatformDevelopmentSettings.KitPassword);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// The signed bytes are the query without its leading ? and up to the signature marker, so they
    /// must be sent exactly as signed; escaping the user id after signing would break the check.
    /// The time stamp is the current time because the sandbox refuses stale ones.
    /// </summary>
    private static string SignedQuery(RSA rsa, string device, string user, int score)
    {
        var signed = "game_id=com.pipeslide.game" + (user.Length > 0 ? "&user_id=" + Uri.EscapeDataString(user) : "") + "&idfv=" + device
            + "&score=" + score + "&apiLevel=2&timestamp=" + DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var signature = Convert.ToBase64String(rsa.SignData(Encoding.UTF8.GetBytes(signed), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        return "?" + signed + ScoreQuery.SignatureMarker + signature;
    }

    /// <summary>
    /// The query is joined straight to the path, so it must bring its own leading ?, as
    /// SignedQuery's result does.
    /// </summary>
    private static async Task<HttpStatusCode> Get(SandboxServer server, string query, string password = PlatformDevelopmentSettings.ClientPassword, string path = ScoreEndpoints.GameScorePath)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path + query);
        request.Headers.Authorization = new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(PlatformDevelopmentSettings.ClientUser + ":" + password)));
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}
