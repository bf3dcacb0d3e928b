/*
 * Tests how the kit finds, starts and links to other apps, using a fake package manager and an
 * opener that only records addresses. The constructor puts both into the static PlatformBridges,
 * through which the code under test reaches them, and Dispose resets the bridges. Tests install an
 * app or set a failure on the fake, then check what was started and which store pages were opened.
 */
using OxKit;
using PipeSlide.Vendors.Apps;

namespace Game.Tests.Foundation.Apps;

/// <summary>
/// The bridges are shared by the whole process, so these tests must stay in this collection:
/// another test replacing them midway would change the results.
/// </summary>
[Collection(KitGlobals.Collection)]
public sealed class AppInstallCheckerTests : IDisposable
{
    private const string RewardsApp = "com.example.rewards";
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.example.rewards";

    private readonly DesktopPackageManager _packages = new();
    private readonly RecordingUrlOpener _opener = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the installed apps and the
    /// recorded lists start empty every time.
    /// </summary>
    public AppInstallCheckerTests()
    {
        PlatformBridges.PackageManager = _packages;
        PlatformBridges.UrlOpener = _opener;
        PlatformBridges.PackageId = "com.example.self";
    }

    public void Dispose() => PlatformBridges.Reset();

    [Fact]
    public void Nothing_is_installed_on_the_desktop_until_a_test_installs_it()
    {
        Assert.False(AppInstallChecker.CheckAppInstallation(RewardsApp));
        Assert.Empty(_opener.Opened);

        _packages.Install(RewardsApp);
        Assert.True(AppInstallChecker.CheckAppInstallation(RewardsApp));

        // The app is still installed; a query that throws is reported as "not installed" and does
        // not reach the caller.
        _packages.QueryFailure = new InvalidOperationException("bridge down");
        Assert.False(AppInstallChecker.CheckAppInstallation(RewardsApp));
    }

    /// <summary>
    /// The result says whether the app started, not whether anything opened: the last row opens the
    /// store page and still returns false. The page is opened only if isOpenMarket is set and the
    /// app is missing or its start fails.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, null)]
    [InlineData(false, true, false, false, StorePage)]
    [InlineData(true, false, false, true, null)]
    [InlineData(true, true, false, true, null)]
    [InlineData(true, false, true, false, null)]
    [InlineData(true, true, true, false, StorePage)]
    public void Launch_starts_an_installed_app_or_falls_back_to_its_store_page(
        bool installed, bool isOpenMarket, bool startFails, bool expected, string? opened)
    {
        if (installed) _packages.Install(RewardsApp);
        if (startFails) _packages.StartFailure = new InvalidOperationException("no activity");

        Assert.Equal(expected, AppInstallChecker.Launch(RewardsApp, isOpenMarket));

        Assert.Equal(expected ? new[] { RewardsApp } : Array.Empty<string>(), _packages.Started);
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, _opener.Opened);
    }

    [Fact]
    public void The_store_page_of_no_id_is_our_own_and_ids_are_escaped()
    {
        AppInstallChecker.OpenStore();
        // Unescaped, the ampersand would end the id and begin another query parameter, so it has
        // to arrive as %26 and the equals sign as %3D.
        AppInstallChecker.OpenStore("a&b=c");

        Assert.Equal(
            new[]
            {
                "https://play.google.com/store/apps/details?id=com.example.self",
                "https://play.google.com/store/apps/details?id=a%26b%3Dc",
            },
            _opener.Opened);
    }

    [Fact]
    public void Starting_an_app_opens_its_store_page_when_it_is_missing_or_the_query_fails()
    {
        // Three calls, three cases: missing, installed, and installed but with a failing query.
        // Only the second starts the app; the others each open the store page, which makes two.
        AndroidAppStarter.StartApplication(RewardsApp);
        _packages.Install(RewardsApp);
        AndroidAppStarter.StartApplication(RewardsApp);
        _packages.QueryFailure = new InvalidOperationException("bridge down");
        AndroidAppStarter.StartApplication(RewardsApp);

        Assert.Equal(new[] { RewardsApp }, _packages.Started);
        Assert.Equal(new[] { StorePage, StorePage }, _opener.Opened);
    }
}
