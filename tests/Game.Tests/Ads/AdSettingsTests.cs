/*
 * Checks how a remote JSON answer turns into ad unit ids, and how the settings then yield the list
 * of units to start and the interstitial presets. Applied parses an answer and writes it into the
 * settings object the test passed in, so the assertions read that same object afterwards. No game
 * world is started; everything runs on plain objects.
 */
using OxKit.AdNetworks;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class AdSettingsTests
{
    [Theory]
    [InlineData("h", "m", "n", "h,m,n", "n")]
    [InlineData("n", "m", "n", "n,m", "n")]
    [InlineData(null, null, "n", "n", "n")]
    [InlineData("", "m", null, "m", "")]
    public void An_answer_makes_the_interstitial_list_from_high_medium_normal_and_the_single_id_from_normal(string? high, string? medium, string? normal, string list, string single)
    {
        var settings = new AdNetworksSettings();
        // Json writes null as a bare JSON null and quotes the rest, so a row can tell a missing id
        // from an empty one. In the fourth row the empty high and the null normal drop out of the
        // list, leaving "m", and the single id becomes "".
        var remote = Applied(settings, $$"""{"banner_ad_unit_id":"b","rewarded_ad_unit_id":"r","interstitial_ad_unit_id":{{Json(normal)}},"interstitial_high_ad_unit_id":{{Json(high)}},"interstitial_medium_ad_unit_id":{{Json(medium)}},"other":1}""");
        Assert.NotNull(remote.dataRemote);
        Assert.Equal((list, single), (string.Join(",", settings.interstitial.Identifiers), settings.interstitial.IdentifierSingle));
        Assert.Equal(("b", "r"), (settings.banner.IdentifierSingle, settings.rewarded.IdentifierSingle));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"other":"x"}""")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("not json")]
    public void An_answer_without_ids_is_no_answer(string text) => Assert.Null(RemoteAdUnitsInitializer.Parse(text));

    [Fact]
    public void The_start_list_has_three_singles_without_dynamic_units_and_the_extra_units_skip_each_single()
    {
        var settings = new AdNetworksSettings();
        settings.banner.identifierAndroid = "";
        settings.interstitial.identifierAndroid = "n";
        settings.interstitial.identifiersAndroid = new[] { "h", "", "n", "h", "m" };
        settings.rewarded.identifierAndroid = "r";

        Assert.Equal(new[] { "", "n", "r" }, AdNetworksSettingsExt.GetAdUnitsToInit(settings, false));
        // The interstitial entries h, "", n, h, m shrink to h, n, m, while the banner's empty id
        // keeps its place at the front.
        Assert.Equal(new[] { "", "h", "n", "m", "r" }, AdNetworksSettingsExt.GetAdUnitsToInit(settings, true));
        Assert.Equal(new[] { "h", "m" }, AdNetworksSettingsExt.GetExtraUnits(settings));
    }

    [Fact]
    public void A_preset_is_found_by_its_exact_name_else_the_main_one_serves()
    {
        var settings = new SettingInterstitial { custom = new[] { new InterstitialPreset { name = "midgame" } } };
        Assert.Same(settings.custom[0], settings.GetPreset("midgame"));
        // The match is case-sensitive, and a miss gives the main preset, not null.
        Assert.Same(settings.main, settings.GetPreset("Midgame"));
        Assert.Same(settings.main, settings.GetPreset(""));
    }

    private static RemoteAdUnitsInitializer Applied(AdNetworksSettings settings, string answer)
    {
        // ApplySettings takes no answer of its own, so dataRemote has to be set first.
        var remote = new RemoteAdUnitsInitializer { dataRemote = RemoteAdUnitsInitializer.Parse(answer) };
        remote.ApplySettings(settings);
        return remote;
    }

    private static string Json(string? value) => value is null ? "null" : "\"" + value + "\"";
}
