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
    public async Task A_stop_during_the_start_waits_for_it_and_leaves_the_port_closed()
    {
        var server = SandboxServer.StartInBackground();
        var port = new Uri(server.BaseUrl).Port;
        await server.StopAsync();

        Assert.False(server.IsRunning);
        Assert.True(server.Ready.IsCompleted);
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }
}
