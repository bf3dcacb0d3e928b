/*
 * Checks which services start, in what order, and what each can see of the others while starting.
 * AppInit.OnRuntimeInitialized reads the configs of the current GameWorld and works through the
 * standard table, whereas InitializeServices takes a list given by the test, which lets small
 * probe services stand in the pass. Service instances and the creation list are static, so a world
 * has to exist before a pass begins and is disposed after it. The probes write down their hooks as
 * they run, and the tests compare those records.
 */
using OxKit;
using OxKit.AdNetworks;
using RaveloSDK;

namespace PipeSlide.Game.Tests.Foundation.Spine;

public sealed class ServiceRegistryTests
{
    /// <summary>
    /// The standard table in creation order, compared name by name. Adding, removing or moving a
    /// service changes this list, and a different number of services also changes the 21 checked in
    /// A_second_pass_does_nothing.
    /// </summary>
    private static readonly string[] AllInOrder =
    {
        "ServicesInitializer", "AdNetworksManager", "FirebaseRemoteConfigController", "MobileNativePopupsController",
        "RateUsPopupController", "NetworkStatsSender", "UserIdController", "RaveloApi", "RaveloEventTrackerInitializer",
        "MainThreadDispatcher", "IosCompabilityController", "PushController", "VpnCheckerController", "UnifiedIdController",
        "LiveRampController", "RaveloRemoteConfig", "InmobiPublisherSignals", "UserConsentController", "FirebaseInitializer",
        "FirebaseMessagingController", "EarlyInters",
    };

    /// <summary>
    /// Each row pairs the names put in the disabled list with the names expected to be missing. In
    /// the third row both names match no service, so nothing is removed.
    /// </summary>
    public static TheoryData<string[], string[]> DisabledLists => new()
    {
        { Array.Empty<string>(), Array.Empty<string>() },
        { new[] { "EarlyInters" }, new[] { "EarlyInters" } },
        { new[] { "NoSuchService", "earlyinters" }, Array.Empty<string>() }, // exact, case-sensitive names only
        { new[] { "ServicesInitializer", "MainThreadDispatcher" }, new[] { "ServicesInitializer", "MainThreadDispatcher" } },
    };

    [Theory]
    [MemberData(nameof(DisabledLists))]
    public void Services_are_created_in_table_order_less_the_disabled(string[] disabled, string[] removed)
    {
        using var world = new GameWorld(GameWorld.ConfigsWithDisabled(disabled));
        AppInit.OnRuntimeInitialized();

        Assert.True(AppInit.IsInited);
        // Except keeps the order of the table and drops the named entries, so this checks both the
        // absence of the disabled services and the order of the rest.
        Assert.Equal(AllInOrder.Except(removed), AppInit.CreatedServices);
        // A disabled service is not merely left out of the list: its instance stays null, as the
        // last row shows for the dispatcher.
        Assert.Equal(!removed.Contains("MainThreadDispatcher"), MainThreadDispatcher.instance is not null);
        Assert.NotNull(AdNetworksManager.instance);
    }

    [Fact]
    public void The_shipped_configs_start_every_service()
    {
        using var world = new GameWorld(useShippedConfigs: true);
        AppInit.OnRuntimeInitialized();
        Assert.Equal(AllInOrder, AppInit.CreatedServices);
        // An empty log also means the shipped text parses and carries the disabled list, because a
        // missing list would leave a warning.
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void ServicesInitializer_comes_first_and_the_rest_keep_their_order()
    {
        using var world = new GameWorld();
        // ServicesInitializer stands second in the input and is moved to the front; ProbeA and
        // ProbeB keep their relative order.
        AppInit.InitializeServices(new[]
        {
            ServiceRegistration.Of<ProbeA>(), ServiceRegistration.Of<ServicesInitializer>(), ServiceRegistration.Of<ProbeB>(),
        });
        Assert.Equal(new[] { "ServicesInitializer", "ProbeA", "ProbeB" }, AppInit.CreatedServices);
    }

    [Fact]
    public void A_service_sees_itself_from_its_start_and_earlier_services_during_its_construction()
    {
        using var world = new GameWorld();
        AppInit.InitializeServices(new[] { ServiceRegistration.Of<ProbeA>(), ServiceRegistration.Of<ProbeB>() });

        var a = ProbeA.instance!;
        var b = ProbeB.instance!;
        // Both creation hooks run before the service's own instance is set, so "self" is null in
        // each. B has not been built yet when A looks for it.
        Assert.Equal(new[] { "create self:null", "created self:null", "B:null" }, a.Seen);
        // A's instance is set before B is constructed, so B finds it; a service may rely on those
        // earlier in the list but not on itself.
        Assert.Equal(new[] { "create self:null", "created self:null", "A:set" }, b.Seen);

        world.Step();
        // In the first tick every OnTick runs before any OnStart, both in creation order.
        Assert.Equal(new[] { "A.tick", "B.tick", "A.start self:set", "B.start self:set" }, Probe.Trace.Take(4));
    }

    [Fact]
    public void A_throwing_constructor_stops_the_pass_there()
    {
        using var world = new GameWorld();
        var candidates = new[] { ServiceRegistration.Of<ProbeA>(), ServiceRegistration.Of<Exploding>(), ServiceRegistration.Of<ProbeB>() };
        // The exception reaches the caller and nothing is rolled back: ProbeA stays in place,
        // ProbeB is not reached, and IsInited remains false.
        Assert.Throws<InvalidOperationException>(() => AppInit.InitializeServices(candidates));
        Assert.False(AppInit.IsInited);
        Assert.NotNull(ProbeA.instance);
        Assert.Null(ProbeB.instance);
    }

    [Fact]
    public void A_second_pass_does_nothing()
    {
        using var world = new GameWorld();
        AppInit.OnRuntimeInitialized();
        var first = AdNetworksManager.instance;
        AppInit.OnRuntimeInitialized();
        Assert.Same(first, AdNetworksManager.instance);
        // The second call returns without building or recording anything; appending the table
        // again would give 42.
        Assert.Equal(21, AppInit.CreatedServices.Count);
    }

    /// <summary>
    /// The three ways to have no usable settings: no resource text, text that does not parse, and
    /// valid JSON without the settings section. Each is paired with a phrase that its log line must
    /// contain.
    /// </summary>
    public static TheoryData<string?, string> BrokenConfigs => new()
    {
        { null, "missing" },
        { "{ this is not json", "not valid" },
        { "{}", "produced no ServiceSingletonSettings" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public void A_missing_or_malformed_configs_resource_starts_nothing_and_says_so_once(string? configs, string reason)
    {
        using var world = new GameWorld(configs);
        AppInit.OnRuntimeInitialized();

        Assert.False(AppInit.IsInited);
        Assert.Empty(AppInit.CreatedServices);
        // Entries holds lines of every level, so exactly one line may be written in all, and it
        // must name the resource.
        var line = Assert.Single(world.Log.Entries);
        Assert.Contains("\"Configs\"", line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void Settings_without_the_disabled_list_disable_nothing_and_warn()
    {
        // Unlike the "{}" case, the settings section is present and only its list is absent. That
        // counts as an empty list, so all services start and one warning is logged.
        using var world = new GameWorld("""{"configScriptable":{"serviceSingletonSettings":{}}}""");
        AppInit.OnRuntimeInitialized();
        Assert.True(AppInit.IsInited);
        Assert.Equal(AllInOrder, AppInit.CreatedServices);
        Assert.Single(world.Log.Warnings);
    }

    /// <summary>
    /// One list shared by both probes, so their entries stand in the real order of the calls across
    /// services.
    /// </summary>
    private abstract class Probe
    {
        public static readonly List<string> Trace = new();
    }

    private sealed class ProbeA : ServiceSingleton<ProbeA>
    {
        public List<string> Seen { get; } = new();

        protected override void OnCreate()
        {
            // The trace is static and outlives a world, so it is emptied as A is created to drop
            // entries left by an earlier test.
            Probe.Trace.Clear();
            Seen.Add($"create self:{State(instance)}");
        }

        protected override void OnServiceCreated()
        {
            Seen.Add($"created self:{State(instance)}");
            Seen.Add($"B:{State(ProbeB.instance)}");
        }

        protected override void OnStart() => Probe.Trace.Add($"A.start self:{State(instance)}");

        protected override void OnTick() => Probe.Trace.Add("A.tick");
    }

    private sealed class ProbeB : ServiceSingleton<ProbeB>
    {
        public List<string> Seen { get; } = new();

        protected override void OnCreate() => Seen.Add($"create self:{State(instance)}");

        protected override void OnServiceCreated()
        {
            Seen.Add($"created self:{State(instance)}");
            Seen.Add($"A:{State(ProbeA.instance)}");
        }

        protected override void OnStart() => Probe.Trace.Add($"B.start self:{State(instance)}");

        protected override void OnTick() => Probe.Trace.Add("B.tick");
    }

    /// <summary>
    /// Throws from OnCreate, which runs during construction, so the pass meets the failure while
    /// building the service.
    /// </summary>
    private sealed class Exploding : ServiceSingleton<Exploding>
    {
        protected override void OnCreate() => throw new InvalidOperationException("cannot start");
    }

    private static string State(object? o) => o is null ? "null" : "set";
}
