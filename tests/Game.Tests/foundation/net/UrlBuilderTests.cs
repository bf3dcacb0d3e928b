/*
 * Checks how UrlBuilder assembles request URLs, which base addresses it accepts, and how it
 * escapes a value used as a path segment. The default base is static and some tests assign it, so
 * Dispose calls Reset and the class runs in the KitGlobals collection. Refused addresses are
 * handled in two ways: ResolveBaseUrl logs a warning and falls back, while the setter throws.
 */
using OxKit;
using PipeSlide.Engine.Logging;

namespace Game.Tests.Foundation.Net;

[Collection(KitGlobals.Collection)]
public sealed class UrlBuilderTests : IDisposable
{
    public void Dispose() => UrlBuilder.Reset();

    /// <summary>
    /// Pairs keep their insertion order and those with empty values are left out; if none remain, a
    /// question mark at the end of the endpoint goes too. Values are escaped as UTF-8, so ü becomes
    /// %C3%BC, while ~-._ stay as they are. The joining slash is added without looking at the base,
    /// hence the double slash in the last case.
    /// </summary>
    public static TheoryData<string, string, Dictionary<string, string>?, string> Cases => new()
    {
        { "https://api.test", "status", null, "https://api.test/status" },
        { "https://api.test", "status", new() { ["x"] = "1", ["y"] = "" }, "https://api.test/status?x=1" },
        { "https://api.test", "score", new() { ["a key"] = "b&c", ["n"] = "ü/~-._" }, "https://api.test/score?a%20key=b%26c&n=%C3%BC%2F~-._" },
        { "https://api.test", "score", new() { ["z"] = "1", ["a"] = "2" }, "https://api.test/score?z=1&a=2" },
        { "https://api.test", "status?", new() { ["y"] = "" }, "https://api.test/status" },
        { "https://api.test/", "status", null, "https://api.test//status" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Build_joins_base_endpoint_and_escaped_non_empty_pairs(string baseUrl, string endpoint, Dictionary<string, string>? data, string expected)
    {
        Assert.Equal(expected, UrlBuilder.Build(baseUrl, endpoint, data));
    }

    [Fact]
    public void Params_text_with_the_append_symbol_starts_with_an_ampersand_only_when_not_empty()
    {
        Assert.Equal("", UrlBuilder.ToParamsString(new Dictionary<string, string> { ["a"] = "", ["b"] = "" }, isAppendSymbol: true));
        Assert.Equal("&a=1", UrlBuilder.ToParamsString(new Dictionary<string, string> { ["a"] = "1" }, isAppendSymbol: true));
        Assert.Equal("", UrlBuilder.ToParamsString(null, isAppendSymbol: true));
    }

    [Fact]
    public void The_two_argument_build_uses_the_configured_platform_base()
    {
        // This reads the initial base, so it has to run before the assignment below replaces it.
        Assert.StartsWith("https://", UrlBuilder.ApiBaseUrl);

        // The setter takes plain http here only because the host is a loopback address.
        UrlBuilder.API_BASE_URL_DEFAULT = "http://127.0.0.1:5055";

        Assert.Equal("http://127.0.0.1:5055", UrlBuilder.ApiBaseUrl);
        Assert.Equal("http://127.0.0.1:5055/android/status/v2?p=1", UrlBuilder.Build("android/status/v2", new Dictionary<string, string> { ["p"] = "1" }));
    }

    /// <summary>
    /// A base must be an absolute URL with https, or with http on a loopback host, whether by name,
    /// IPv4 or IPv6. Text without a scheme is refused.
    /// </summary>
    [Theory]
    [InlineData("https://api.test", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost", true)]
    [InlineData("http://[::1]:80", true)]
    [InlineData("http://api.test", false)]
    [InlineData("ftp://api.test", false)]
    [InlineData("api.test", false)]
    [InlineData("", false)]
    public void Basic_credentials_only_travel_to_https_or_loopback_bases(string candidate, bool allowed)
    {
        using var log = Log.Capture();

        Assert.Equal(allowed ? candidate : UrlBuilder.API_BASE_URL_DEFAULT, UrlBuilder.ResolveBaseUrl(candidate));
        Assert.Equal(allowed ? 0 : 1, log.Warnings.Count());
        // The setter refuses by throwing, so the default keeps its value and a bad base cannot
        // replace a good one.
        if (!allowed) Assert.Throws<ArgumentException>(() => UrlBuilder.API_BASE_URL_DEFAULT = candidate);
    }

    [Fact]
    public void A_server_value_escaped_as_a_path_segment_cannot_leave_its_segment()
    {
        // Dots are not escaped but the slash is, so "../admin" stays one segment and cannot climb
        // out of "commands/".
        Assert.Equal("commands/..%2Fadmin%3Fx%3D1%23", "commands/" + UrlBuilder.EscapePathSegment("../admin?x=1#"));
        Assert.Equal("abc-123_~.", UrlBuilder.EscapePathSegment("abc-123_~."));
        // "." and ".." contain nothing to escape, yet URL handling treats them as path steps, so
        // they have to be refused outright.
        Assert.Throws<ArgumentException>(() => UrlBuilder.EscapePathSegment(".."));
        Assert.Throws<ArgumentException>(() => UrlBuilder.EscapePathSegment("."));
    }
}
