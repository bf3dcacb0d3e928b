/*
 * Checks how protobuf values become remote variables and how the store keeps and returns them. The
 * world is created by the field initialiser, then the constructor runs the app start-up, and only
 * then does a test read RaveloRemoteConfig.instance.
 */
using Google.Protobuf.WellKnownTypes;
using OxKit;
using OxKit.RemoteConfig;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class RaveloRemoteConfigTests : IDisposable
{
    private readonly GameWorld _world = new();

    public RaveloRemoteConfigTests() => AppInit.OnRuntimeInitialized();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A number just above a whole one, such as 2.0000001, becomes the int 2, while 2.9999999 stays
    /// a float and is not rounded up to the int 3. Whole numbers beyond the int range are clamped
    /// to its ends. Null, lists and structs give null.
    /// </summary>
    public static TheoryData<Value, object?> Conversions => new()
    {
        { Value.ForBool(true), true },
        { Value.ForNumber(7), 7 },
        { Value.ForNumber(7.25), 7.25f },
        { Value.ForNumber(2.0000001), 2 },
        { Value.ForNumber(-2.0000001), -2 },
        { Value.ForNumber(2.9999999), 2.9999999f },
        { Value.ForNumber(1e10), int.MaxValue },
        { Value.ForNumber(-1e10), int.MinValue },
        { Value.ForString("abc"), "abc" },
        { Value.ForNull(), null },
        { Value.ForList(Value.ForNumber(1)), null },
        { Value.ForStruct(new Struct()), null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Platform_values_become_one_of_four_kinds(Value value, object? expected)
    {
        var variable = RaveloRemoteVariable.FromProto("k", value);
        Assert.Equal("k", variable.Key);
        Assert.Equal(expected, variable.Value);
    }

    [Fact]
    public void Init_merges_into_one_live_map_and_reads_never_convert_between_kinds()
    {
        var store = RaveloRemoteConfig.instance!;
        // Taken before the first Init and checked after the last one, which shows that Init fills
        // this same map.
        var live = store.GetAllValues();
        Assert.False(store.IsInitialised);

        store.Init(Array.Empty<RaveloRemoteVariable>());
        Assert.True(store.IsInitialised);
        Assert.Empty(live);

        // Within one batch the later duplicate wins, so a ends as 3. The next Init overwrites b,
        // adds c and leaves a alone, which makes three keys. A null value counts as present, yet
        // reading it gives the caller's default.
        store.Init(new[] { new RaveloRemoteVariable("a", 2), new RaveloRemoteVariable("b", "x"), new RaveloRemoteVariable("a", 3) });
        store.Init(new[] { new RaveloRemoteVariable("b", "y"), new RaveloRemoteVariable("c", null) });

        Assert.Equal(3, live.Count);
        Assert.Equal(3, store.GetValue("a", 0));
        Assert.Equal("y", store.GetValue("b", ""));
        Assert.True(store.HasValue("c"));
        Assert.Equal(9.5f, store.GetValue("a", 9.5f)); // an int is not a float
        Assert.Equal(-1, store.GetValue("c", -1));
    }
}
