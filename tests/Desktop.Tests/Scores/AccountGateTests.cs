/*
 * Starts the game program once for each account kind a test needs and judges the frames it leaves
 * as PNG files. Shoot runs the program and returns the picture's path; the tests then read one
 * pixel for the popup's light sheet and measure how much of two frames differs. A test's pictures
 * share one temporary folder, which Dispose removes.
 */
namespace Desktop.Tests.Scores;

/// <summary>The account check of the built-in sandbox, seen in the real window under the virtual display.</summary>
public sealed class AccountGateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so both tests can shoot "invalid" without overwriting
    /// each other's picture.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-account-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if no run got as far as writing a picture, and Directory.Delete
        // would throw then.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_refused_account_dims_the_game_under_its_popup_and_a_valid_one_plays_on()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");
        var valid = Shoot("valid");
        var invalid = Shoot("invalid");

        // Beside the popup's buttons, inside its sheet: the sheet's light grey only when the popup is up.
        var sheet = Png.PixelAt(invalid, 65, 480);
        Assert.True(sheet.R > 230 && sheet.G > 230 && sheet.B > 230, $"no popup sheet at the centre of the refused run ({sheet})");
        var plain = Png.PixelAt(valid, 65, 480);
        Assert.False(plain.R > 230 && plain.G > 230 && plain.B > 230, "the valid run shows a popup");

        var share = Png.DifferingShare(valid, invalid);
        // At 540 by 960 the bar is 155,520 of 518,400 pixels.
        Assert.True(share > 0.3, $"the overlay and popup changed only {share:P1} of the game screen");
    }

    [Fact]
    public void A_player_on_a_vpn_gets_the_vpn_popup_not_the_account_one()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "DISPLAY is not set: run the tests with scripts/test.sh.");
        var vpn = Shoot("vpn");
        var invalid = Shoot("invalid");

        var sheet = Png.PixelAt(vpn, 65, 480);
        Assert.True(sheet.R > 230 && sheet.G > 230 && sheet.B > 230, $"no popup sheet at the centre of the VPN run ({sheet})");
        var share = Png.DifferingShare(vpn, invalid);
        // Both frames carry a popup, so the bar is low: about 1,037 of 518,400 pixels.
        Assert.True(share > 0.002, $"the VPN popup looks like the account popup ({share:P2} of the screen differs)");
    }

    private string Shoot(string account)
    {
        var png = Path.Combine(_folder, account + ".png");
        var run = ProgramRun.Start(new[] { "--scene", "game", "--account", account, "--frames", "600", "--screenshot", png, "--width", "540", "--height", "960" });
        Assert.True(run.ExitCode == 0, $"{account}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        return png;
    }
}
