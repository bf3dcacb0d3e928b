/*
 * Starts sandboxes with SandboxServer.StartInBackground and checks what holds before, during and
 * after the start. BaseUrl is read straight away in each test, so the port must be settled before
 * Ready completes. Two tests send a request early and await Ready after the answer; the third
 * stops a server that may still be starting. The startAfter task is the tests' handle on timing:
 * the start goes on only when that task completes, and null means nothing holds it.
 */
using System.Net;
using System.Net.Sockets;
using PipeSlide.PlatformSandbox;

namespace PipeSlide.Integration.Tests.Sandbox;

/// <summary>A sandbox started in the background: its address is known at once and nothing sent early is lost.</summary>
public sealed class SandboxBackgroundStartTests
{
    [Fact]
    public async Task A_request_sent_before_the_server_is_up_is_answered_once_it_is()
    {
        await using var server = SandboxServer.StartInBackground();
        var url = server.BaseUrl;
        Assert.Matches(@"^http://127\.0\.0\.1:\d+$", url);

        // Sent at once, before the start has (in all likelihood) finished: it waits in the listen queue.
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var response = await client.GetAsync(url + "/parse/classes/GameProgress");
        await server.Ready;

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode); // no application id: the endpoint answered
        Assert.True(server.IsRunning);
        Assert.Equal(url, server.BaseUrl);
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task A_start_held_back_serves_only_once_let_go_and_a_request_sent_meanwhile_is_answered()
    {
        var letGo = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = SandboxServer.StartInBackground(startAfter: letGo.Task);
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var early = client.GetAsync(server.BaseUrl + "/parse/classes/GameProgress");
        // A server that ignored startAfter would most likely come up and answer within this pause,
        // which gives the two checks below something to catch.
        await Task.Delay(200);

        Assert.False(server.IsRunning);
        Assert.False(early.IsCompleted);
        letGo.SetResult();
        using var response = await early;
        await server.Ready;

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Single(server.Requests);
    }

    public static TheoryData<string, bool> Stops => new() { { "during the start", false }, { "while the start is held back", true } };

    [Theory]
    [MemberData(nameof(Stops))]
    public async Task A_stop_during_the_start_waits_for_it_and_leaves_the_port_closed(string when, bool heldBack)
    {
        // Nothing completes this task, so in the held-back case StopAsync has to end a start that
        // would otherwise wait for good. A hang shows as a TimeoutException after ten seconds.
        var never = new TaskCompletionSource();
        var server = SandboxServer.StartInBackground(startAfter: heldBack ? never.Task : null);
        var port = new Uri(server.BaseUrl).Port;
        await server.StopAsync().WaitAsync(TimeSpan.FromSeconds(10));
        _ = when;

        Assert.False(server.IsRunning);
        Assert.True(server.Ready.IsCompleted);
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }
}
