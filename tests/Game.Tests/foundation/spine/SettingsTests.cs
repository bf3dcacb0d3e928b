/*
 * Checks how settings classes are filled from the one JSON resource held by a GameWorld. Each
 * class offers its shared object through the static property i; the tests give the world a text
 * and then read values through that property. They cover missing parts, repeated access, and a
 * class that occurs both at the top level and nested in another.
 */
using OxKit;

namespace PipeSlide.Game.Tests.Foundation.Spine;

public sealed class SettingsTests
{
    [Fact]
    public void Classes_and_fields_absent_from_the_resource_keep_their_defaults()
    {
        using var world = new GameWorld("""
            {"configScriptable":{
              "serviceSingletonSettings":{"controllersDisabled":["EarlyInters"]},
              "pushControllerSettings":{"isLog":true}
            }}
            """);

        Assert.Equal(new[] { "EarlyInters" }, ServiceSingletonSettings.i.controllersDisabled);
        Assert.True(PushControllerSettings.i.isLog);
        // The class is present in the JSON but this field is not, so it keeps its default while
        // isLog beside it is set.
        Assert.Equal(0, PushControllerSettings.i.checkRequestCountRequiredDefault);
        Assert.Equal(string.Empty, UsercentricsSettings.i.RulesetIDIos); // absent class: registered with defaults
        Assert.False(OxLoggerSettings.i.IsLogSensitiveData);
    }

    [Fact]
    public void The_resource_is_read_once_and_every_access_returns_the_same_shared_object()
    {
        using var world = new GameWorld();
        var first = AdnetworksSettings.i;
        // The text is broken after the first access, so a second read of the resource could not
        // yield these settings.
        world.Host.Resources.SetText(ConfigScriptableContainer.ResourceName, "{ broken");

        // Callers share one mutable object, so a change made through one reference shows up in
        // later reads of i.
        first.maxSdkKey = "changed in place";
        Assert.Same(first, AdnetworksSettings.i);
        Assert.Equal("changed in place", AdnetworksSettings.i.maxSdkKey);
    }

    [Fact]
    public void A_settings_class_that_also_stands_inside_another_keeps_the_top_level_values()
    {
        // Every interstitial preset carries ad-break timings of its own class; read after the top-level
        // timings, they must not take their place.
        using var world = new GameWorld("""
            {"configScriptable":{
              "adsLoadingScreenSettings":{"timeToShow":{"_value":3},"startingCount":{"_value":2},"isTimeStop":true},
              "adnetworksSettings":{"settings":{"interstitial":{"main":{"_adsBreakTimings":{"timeToShow":{"_value":7}}}}}}
            }}
            """);

        // The top-level section says 3 and the nested preset says 7. Were the nested object
        // registered as the shared one, this would read 7, and the starting count and time stop
        // would be lost.
        Assert.Equal(3f, LoadingScreenPopupSettings.i.timeToShow.Value);
        Assert.Equal(2, LoadingScreenPopupSettings.i.startingCount.Value);
        Assert.True(LoadingScreenPopupSettings.i.isTimeStop);
        // The nested timings are still read, but they belong to their own preset only.
        Assert.Equal(7f, AdnetworksSettings.i.settings.interstitial.main.adsBreakTimings.timeToShow.Value);
    }
}
