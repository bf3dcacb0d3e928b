/*
 * Checks the query string parser: splitting into pairs, decoding, and logging of malformed items.
 * The log is captured to prove that a bad item is reported without its text, which may hold a
 * token.
 */
using OxKit;
using PipeSlide.Engine.Logging;

namespace Game.Tests.Foundation.Net;

[Collection(KitGlobals.Collection)]
public sealed class UrlUtilsTests
{
    [Fact]
    public void A_repeated_key_keeps_its_last_value_and_bad_items_are_logged_without_their_text()
    {
        using var log = Log.Capture();

        // The leading question mark is dropped. Three items fail: "token=x=y" has two equals
        // signs, the item between the double ampersands is empty, and "secret-id" has no equals
        // sign.
        var pairs = UrlUtils.ParseQueryString("?a=1&a=2&token=x=y&&secret-id");

        Assert.Equal(new Dictionary<string, string> { ["a"] = "2" }, pairs);
        var errors = log.Errors.ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("[UrlUtils][ParseQueryString] Skipping malformed query pair: ", e));
        Assert.DoesNotContain(errors, e => e.Contains("secret-id", StringComparison.Ordinal) || e.Contains("token", StringComparison.Ordinal));
    }

    [Fact]
    public void Escapes_are_decoded_as_utf8_and_plus_stays_a_plus()
    {
        // Only percent escapes are decoded, in keys as well as values. Form decoding would turn
        // the plus into a space.
        var pairs = UrlUtils.ParseQueryString("n%20ame=%C3%BC+x&b=%2F");

        Assert.Equal("ü+x", pairs["n ame"]);
        Assert.Equal("/", pairs["b"]);
        Assert.Empty(UrlUtils.ParseQueryString(null));
        Assert.Empty(UrlUtils.ParseQueryString(""));
    }
}
