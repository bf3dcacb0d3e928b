/*
 * Feeds command lines to DesktopOptions.Parse and checks either the account kind it yields or the
 * error it reports, including the refusal to combine an account with a platform address or offline
 * play.
 */
using PipeSlide.Desktop;
using PipeSlide.PlatformSandbox.Scores;

namespace Desktop.Tests.Scores;

public sealed class AccountOptionTests
{
    [Theory]
    [InlineData("", SandboxAccount.Valid, null)]
    [InlineData("--account invalid", SandboxAccount.Invalid, null)]
    [InlineData("--account=VPN", SandboxAccount.Vpn, null)]
    [InlineData("--account 500", SandboxAccount.ServerError, null)]
    [InlineData("--account maybe", SandboxAccount.Valid, "--account knows")]
    [InlineData("--account invalid --offline", SandboxAccount.Valid, "cannot be used with --platform or --offline")]
    [InlineData("--account vpn --platform https://example.org", SandboxAccount.Valid, "cannot be used with --platform or --offline")]
    public void The_account_kind_goes_to_the_built_in_sandbox_only(string line, SandboxAccount expected, string? error)
    {
        // The empty line becomes an empty argument array, not one empty argument, so that row
        // tests the default.
        var options = DesktopOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (error is not null)
        {
            // A row with an error checks only this part of the message.
            Assert.Contains(error, options.Error, StringComparison.Ordinal);
            return;
        }

        Assert.Null(options.Error);
        Assert.Equal(expected, options.Account);
    }
}
