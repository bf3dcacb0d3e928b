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
        Assert.Equal(0, PushControllerSettings.i.checkRequestCountRequiredDefault);
        Assert.Equal(string.Empty, UsercentricsSettings.i.RulesetIDIos); // absent class: registered with defaults
        Assert.False(OxLoggerSettings.i.IsLogSensitiveData);
    }

    [Fact]
    public void The_resource_is_read_once_and_every_access_returns_the_same_shared_object()
    {
        using var world = new GameWorld();
        var first = AdnetworksSettings.i;
        world.Host.Resources.SetText(ConfigScriptableContainer.ResourceName, "{ broken");

        first.maxSdkKey = "changed in place";
        Assert.Same(first, AdnetworksSettings.i);
        Assert.Equal("changed in place", AdnetworksSettings.i.maxSdkKey);
    }
}
