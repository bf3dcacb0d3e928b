using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;

namespace PipeSlide.Game.Tests.Foundation.Services;

public sealed class GameServicesTests
{
    [Fact]
    public void A_contract_nobody_wired_says_which_it_is_instead_of_standing_something_in()
    {
        StaticResetRegistry.ResetAll();
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => AdsSdk.Mediation);
            Assert.Contains("ad mediation SDK", error.Message, StringComparison.Ordinal);
            Assert.False(GameServices.Current.Mediation.IsWired);
        }
        finally
        {
            StaticResetRegistry.ResetAll();
        }
    }

    [Fact]
    public void A_maker_runs_once_on_first_use_and_a_later_maker_replaces_what_it_made()
    {
        var services = new GameServices();
        var made = 0;
        services.SignalStore.SetMaker(() =>
        {
            made++;
            return new StandInSignalStore(new AdJournal());
        });
        // Peek looks without running the maker, so it is still null here; the first read of Value
        // creates the store.
        Assert.Null(services.SignalStore.Peek);

        var first = services.SignalStore.Value;
        Assert.Same(first, services.SignalStore.Value);
        Assert.Equal(1, made);

        // Setting another maker drops the kept store, so the next read of Value builds a different
        // object.
        services.SignalStore.SetMaker(() => new StandInSignalStore(new AdJournal()));
        Assert.NotSame(first, services.SignalStore.Value);
    }

    [Fact]
    public void Each_world_gets_services_of_its_own_over_its_own_host()
    {
        // Declared outside the using block so it can be compared after its world has been
        // disposed.
        IMediationSdk first;
        using (var world = new GameWorld())
        {
            first = AdsSdk.Mediation;
            Assert.Same(world.StandIns.AdMediation, first);
        }

        using var next = new GameWorld();
        Assert.NotSame(first, AdsSdk.Mediation);
    }
}
