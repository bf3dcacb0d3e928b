/*
 * Checks that a status answer past the web request helper's size limit is refused and that the
 * client still finishes its status phase. A sandbox server started for the case serves one game
 * variable of the given length, and a client world is stepped against it until the status has
 * ended. The outcome is then read from the log, the API's status and the remote config singleton.
 */
using OxKit.RemoteConfig;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Platform;
using RaveloApi.Requests;

namespace PipeSlide.Integration.Tests.Platform;

public sealed class StatusAnswerBoundTests
{
    /// <summary>
    /// The JSON around the variable counts towards the answer too, so the accepted case stays 4096
    /// below the limit, while one past it is over before any wrapping.
    /// </summary>
    [Theory]
    [InlineData(WebRequestHelper<RaveloApi.Requests.Empty.EmptyRequest, string>.MaxAnswerBytes - 4096, true)]
    [InlineData(WebRequestHelper<RaveloApi.Requests.Empty.EmptyRequest, string>.MaxAnswerBytes + 1, false)]
    [InlineData(24 * 1024 * 1024, false)]
    public void A_status_answer_past_the_bound_is_refused_unread_and_the_game_plays_on_with_the_empty_status(int length, bool taken)
    {
        using var server = SandboxServer.StartNew(new SandboxOptions
        {
            Platform = new PlatformOptions { GameVariables = new Dictionary<string, object> { ["long"] = new string('v', length) } },
        });
        using var run = new PlatformClientWorld(server.BaseUrl);

        run.RunUntil(() => run.Api.IsStatusComplete, 30, "the status has ended");

        var refusals = run.Log.Messages.Count(m => m.StartsWith("[WebRequestHelper]", StringComparison.Ordinal) && m.Contains("larger than this client reads", StringComparison.Ordinal));
        if (taken)
        {
            Assert.Equal(0, refusals);
            Assert.Equal(length, ((string)RaveloRemoteConfig.instance!.GetAllValues()["long"]!).Length);
        }
        else
        {
            // Refused like a failed exchange: each of the five tries, then the empty status and no variables.
            Assert.Equal(5, refusals);
            Assert.Same(global::RaveloApi.StatusResponse.Empty, run.Api.StatusResponse);
            Assert.False(RaveloRemoteConfig.instance!.IsInitialised);
        }
    }
}
