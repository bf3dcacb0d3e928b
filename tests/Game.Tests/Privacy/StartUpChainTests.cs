/*
 * Follows the start-up chain up to the consent decision: crash reporting starts first, the consent
 * SDK waits for the region, and the chain goes on after the player's answer. A second test checks
 * that the chain is set to start automatically.
 */
using OxKit;
using OxKit.UserConsent;

namespace PipeSlide.Game.Tests.Privacy;

public sealed class StartUpChainTests
{
    [Fact]
    public void The_chain_asks_for_consent_once_the_region_is_known_and_goes_on_when_it_is_decided()
    {
        using var world = new ConsentWorld(alsoDisabled: Array.Empty<string>());
        Assert.Null(ServicesInitializer.instance); // disabled in this world; start it by hand
        ServiceSingleton<ServicesInitializer>.InitializeService();
        world.Run(0.5);
        Assert.True(ServicesInitializer.instance!.IsCrashReportingStarted);
        Assert.False(ServicesInitializer.instance.IsConsentDecided);
        Assert.Equal(0, world.Sdk.InitializeCalls);

        // DecideRegion rather than Ask: the chain has to request consent itself, or the SDK count
        // would prove nothing.
        world.DecideRegion(gdpr: true, ccpa: false);
        world.Run(0.5);
        Assert.Equal(1, world.Sdk.InitializeCalls);
        Assert.False(ServicesInitializer.instance.IsConsentDecided);

        world.Layer.Deny();
        world.Run(0.1);
        Assert.True(ServicesInitializer.instance.IsConsentDecided);
        // Decided does not mean granted.
        Assert.False(ServicesInitializer.IsConsent);
    }

    [Fact]
    public void The_chain_starts_by_itself_by_default()
    {
        using var world = new GameWorld();
        Assert.True(ServicesInitilizerSettings.i.isInitializeAutomatically);
    }
}
