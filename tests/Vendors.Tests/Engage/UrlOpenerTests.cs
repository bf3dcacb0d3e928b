/*
 * Checks which links reach the system's opener and in what form. The opener is given a delegate in
 * place of the real process start, so the tests see the start information and no program runs.
 */
using System.ComponentModel;
using System.Diagnostics;
using PipeSlide.Vendors.Apps;

namespace PipeSlide.Vendors.Tests.Engage;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// An allowed scheme is not enough: a mail link without an address is refused too. "--help"
    /// would otherwise reach the opener program as an option.
    /// </summary>
    [Theory]
    [InlineData("https://pipeslide.example/help", true)]
    [InlineData("mailto:support@pipeslide.example?subject=Help%20me&body=ID%3A%20a-1", true)]
    [InlineData("mailto:?subject=no-address", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Web_and_mail_links_go_to_the_system_opener_as_one_argument_and_nothing_else_does(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(start =>
        {
            started.Add(start);
            return true;
        });

        Assert.Equal(opened, opener.Open(url));
        if (!opened)
        {
            Assert.Empty(started);
            return;
        }

        var start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // As a single list entry with no shell, the link keeps its & and % characters unchanged.
        Assert.Equal(url, Assert.Single(start.ArgumentList));
    }

    [Fact]
    public void A_machine_without_an_opener_answers_false()
    {
        // Process.Start throws this exception when the program cannot be started.
        var opener = new SystemUrlOpener(static _ => throw new Win32Exception(2));
        Assert.False(opener.Open("mailto:support@pipeslide.example"));
    }
}
