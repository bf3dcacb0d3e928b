/*
 * Runs the ad unit id loader against a local sandbox server to see which source wins: the
 * platform, the public fallback file or the configured settings. The constructor resets the shared
 * server, points the kit's static settings at it and gives the two remote sources different ids,
 * so a result names its origin. A typical test calls Init, steps the world until the loader is
 * ready and then applies or inspects the outcome. Other tests cover the credentials, the older
 * request and starting without an answer.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Network;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Ads;
using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.Tests.Shared;

namespace PipeSlide.Integration.Tests.Ads;

public sealed class RemoteAdUnitIdsTests : IClassFixture<SandboxFixture>, IDisposable
{
    private readonly SandboxServer _server;
    private readonly ClientWorld _world = new();

    public RemoteAdUnitIdsTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        // The fixture shares one server among the tests of this class, so answers and recorded
        // requests left by an earlier test have to go first.
        _server.Reset();
        OxNetworking.Reachability = new ScriptedNetworkReachability { IsOnline = true };
        UrlBuilder.API_BASE_URL_DEFAULT = _server.BaseUrl;
        OxWebRequest.DefaultCredentials = static () => (PlatformDevelopmentSettings.KitUser, PlatformDevelopmentSettings.KitPassword);
        GameServices.Current.Identity = new IdentityOverrides { IsReady = true }; // no identity service in this world
        _server.AdUnitIds.PlatformIds["interstitial_ad_unit_id"] = "srv-inter";
        _server.AdUnitIds.FallbackIds["interstitial_ad_unit_id"] = "file-inter";
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Columns are the platform's answer, the fallback's answer and the id expected in the
    /// settings. An empty object counts as no answer: from the platform it leads to the file, and
    /// from the file as well it leaves "configured" in place.
    /// </summary>
    [Theory]
    [InlineData(AdUnitIdsAnswer.Ids, AdUnitIdsAnswer.Ids, "srv-inter")]
    [InlineData(AdUnitIdsAnswer.EmptyObject, AdUnitIdsAnswer.Ids, "file-inter")]
    [InlineData(AdUnitIdsAnswer.Blank, AdUnitIdsAnswer.Ids, "file-inter")]
    [InlineData(AdUnitIdsAnswer.Garbage, AdUnitIdsAnswer.Ids, "file-inter")]
    [InlineData(AdUnitIdsAnswer.Fail, AdUnitIdsAnswer.Ids, "file-inter")]
    [InlineData(AdUnitIdsAnswer.Garbage, AdUnitIdsAnswer.EmptyObject, "configured")]
    [InlineData(AdUnitIdsAnswer.Fail, AdUnitIdsAnswer.Fail, "configured")]
    public void Server_ids_replace_the_configured_ones_else_the_public_file_else_the_settings_stay(AdUnitIdsAnswer platform, AdUnitIdsAnswer fallback, string inter)
    {
        _server.AdUnitIds.Platform = platform;
        _server.AdUnitIds.Fallback = fallback;
        var settings = new AdNetworksSettings();
        settings.interstitial.identifierAndroid = "configured";
        var remote = new RemoteAdUnitsInitializer();

        remote.Init();
        // ApplySettings must wait for this, since the ids arrive over several steps of the world.
        _world.RunUntil(() => remote.IsReady, "the ids are settled");
        remote.ApplySettings(settings);

        Assert.Equal(inter, settings.interstitial.IdentifierSingle);
        // The list must hold just the winning id; the configured one is replaced and not kept
        // beside it.
        Assert.Equal(new[] { inter }, settings.interstitial.Identifiers);
        var asked = _server.Requests.First(r => r.Path == AdUnitIdEndpoints.PlatformPath);
        Assert.Contains("packageId=", asked.Query, StringComparison.Ordinal);
        Assert.DoesNotContain("c_adv", asked.Query, StringComparison.Ordinal); // no consent yet
        Assert.DoesNotContain("googleAdId", asked.Query, StringComparison.Ordinal); // empty: left out
    }

    /// <summary>
    /// A missing header, an unknown pair, a wrong password and the client's own pair are all
    /// refused; only the kit's user and password together get an answer.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("foo:bar", HttpStatusCode.Unauthorized)]
    [InlineData(PlatformDevelopmentSettings.KitUser + ":wrong", HttpStatusCode.Unauthorized)]
    [InlineData(PlatformDevelopmentSettings.ClientUser + ":" + PlatformDevelopmentSettings.ClientPassword, HttpStatusCode.Unauthorized)]
    [InlineData(PlatformDevelopmentSettings.KitUser + ":" + PlatformDevelopmentSettings.KitPassword, HttpStatusCode.OK)]
    public async Task The_platform_answers_the_kits_pair_only(string? pair, HttpStatusCode expected)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, _server.BaseUrl + AdUnitIdEndpoints.PlatformPath + "?packageId=com.pipeslide.game");
        // Basic authentication sends "user:password" as Base64. For a null pair the header is left
        // out altogether.
        if (pair is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(pair)));
        using var response = await http.SendAsync(request);
        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public void The_platform_refuses_a_request_with_other_credentials_and_the_fallback_answers()
    {
        // Replaces the pair set in the constructor, so it has to come before Init sends the
        // request.
        OxWebRequest.DefaultCredentials = static () => ("someone", "else");
        var remote = new RemoteAdUnitsInitializer();
        remote.Init();
        _world.RunUntil(() => remote.IsReady, "the ids are settled");
        Assert.True(remote.IsFromFallback);
    }

    [Theory]
    [InlineData("Tessan Games", "/get/adUnitIds", false)]
    [InlineData("Pipe Slide Games", "/lumetide/users/adUnitIdsByGoogleAdId", true)] // the sandbox does not serve it: the file answers
    public void The_older_request_asks_the_platform_for_the_makers_apps_and_the_user_api_for_the_others(string company, string path, bool fromFile)
    {
        // The company name selects the route: the first case goes to the platform path, the second
        // to the user API.
        OxKit.UserConsent.PrivacyLinks.CompanyName = company;
        // Sends the user API call to the sandbox too, so its request is recorded there even though
        // that path is not served.
        OxKit.UserConsent.ConsentHosts.SetAll(_server.BaseUrl);
        var remote = new RemoteAdUnitsInitializer();

        remote.RequestDataLegacy();
        _world.RunUntil(() => remote.IsReady, "the ids are settled");

        // The first request is the one under test; when it goes unanswered, the request for the
        // fallback file follows it.
        var asked = _server.Requests.First();
        Assert.Equal(path, asked.Path);
        Assert.Contains("packageId=", asked.Query, StringComparison.Ordinal);
        Assert.Equal(fromFile, remote.IsFromFallback);
    }

    [Fact]
    public void Conditions_met_lets_the_start_up_go_on_without_an_answer()
    {
        var remote = new RemoteAdUnitsInitializer();
        // Init is not called, so no data is ever requested: the loader reports ready while its
        // remote data stays null, and readiness alone does not mean there are ids.
        remote.ConditionsMet();
        Assert.True(remote.IsReady);
        Assert.Null(remote.dataRemote);
    }
}
