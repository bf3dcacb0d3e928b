/*
 * Tests the opener that hands web addresses to the desktop's xdg-open program. Each opener gets a
 * delegate in place of the real process start, so nothing is launched and the start information
 * can be examined. Valid addresses must arrive normalised as a single argument; refused ones and
 * failed starts must return false and log one warning.
 */
using System.Diagnostics;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Apps;

namespace Game.Tests.Foundation.Apps;

[Collection(KitGlobals.Collection)]
public sealed class SystemUrlOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The address passed on is the parsed form, not the text given: outer spaces go, an inner
    /// space becomes %20, and a bare host gains a slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?q=1", "https://example.com/page?q=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    public void Web_addresses_go_to_xdg_open_as_one_argument_without_a_shell(string url, string passed)
    {
        var opener = new SystemUrlOpener(Record);

        Assert.True(opener.Open(url));

        var start = Assert.Single(_started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // Entries of ArgumentList are passed on one by one without being split at spaces or
        // quotes, so the address stays one argument. Arguments, the single string that would be
        // split, must stay empty.
        Assert.Equal(new[] { passed }, start.ArgumentList);
        Assert.Empty(start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=x")]
    [InlineData("--help")]
    [InlineData("example.com; rm -rf ~")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused_without_being_logged(string url)
    {
        var opener = new SystemUrlOpener(Record);
        using var log = Log.Capture();

        Assert.False(opener.Open(url));

        Assert.Empty(_started);
        var warning = Assert.Single(log.Warnings);
        // Every string contains the empty string, so the check would fail for an empty address
        // whatever the warning says.
        if (url.Length > 0) Assert.DoesNotContain(url, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_system_opener_is_a_failure_not_a_crash()
    {
        // Process.Start throws this exception type when the program cannot be found; Open must
        // turn it into false and a warning.
        var opener = new SystemUrlOpener(_ => throw new System.ComponentModel.Win32Exception(2));
        using var log = Log.Capture();

        Assert.False(opener.Open("https://example.com"));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Stands in for a successful process start: it keeps the start information and reports true.
    /// </summary>
    private bool Record(ProcessStartInfo start)
    {
        _started.Add(start);
        return true;
    }
}
