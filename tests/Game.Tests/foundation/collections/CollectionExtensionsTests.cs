/*
 * Exercises the collection helpers (first-match lookups, emptiness checks, random picks,
 * shuffling) and the text-to-enum parser on arrays, lists, empty input and null. The shuffle test
 * replaces the static KitRandom.Source, so Dispose resets it after each test. For the same reason
 * the class sits in the KitGlobals collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using OxKit;

namespace Game.Tests.Foundation.Collections;

[Collection(KitGlobals.Collection)]
public sealed class CollectionExtensionsTests : IDisposable
{
    public enum Skin
    {
        Default = 0,
        Night = 1,
    }

    public void Dispose() => KitRandom.Reset();

    [Fact]
    public void Find_or_last_falls_back_to_the_last_element()
    {
        int[] numbers = { 1, 2, 3 };
        IReadOnlyList<int> list = numbers.ToList();

        Assert.Equal(2, numbers.FindOrLast(n => n % 2 == 0));
        Assert.Equal(3, numbers.FindOrLast(n => n > 10));
        Assert.Equal(3, list.FindOrLast(n => n > 10));
        // With no last element to fall back to, empty and null input give the type's default: 0
        // for int, null for string.
        Assert.Equal(0, Array.Empty<int>().FindOrLast(_ => true));
        Assert.Equal(0, ((int[]?)null).FindOrLast(_ => true));
        Assert.Null(((IReadOnlyList<string>?)null).FindOrLast(_ => true));
    }

    [Fact]
    public void Find_or_null_gives_the_first_match_or_nothing()
    {
        string[] skins = { "default", "night", "night-2" };
        IReadOnlyList<string> list = skins.ToList();

        Assert.Equal("night", skins.FindOrNull(s => s.StartsWith("night", StringComparison.Ordinal)));
        Assert.Equal("night", list.FindOrNull(s => s.StartsWith("night", StringComparison.Ordinal)));
        Assert.Null(skins.FindOrNull(s => s == "winter"));
        Assert.Null(list.FindOrNull(s => s == "winter"));
        Assert.Null(((string[]?)null).FindOrNull(_ => true));
        Assert.Null(Array.Empty<string>().FindOrNull(_ => true));
    }

    [Fact]
    public void Emptiness_and_random_picks()
    {
        Assert.True(((int[]?)null).IsEmpty());
        Assert.True(new List<int>().IsEmpty());
        Assert.True(new[] { 1 }.NotEmpty());
        // A single element makes the random pick certain, so no seed is needed here.
        Assert.Equal(7, new[] { 7 }.PickRandomOrNull());
        Assert.Equal(7, new List<int> { 7 }.PickRandomOrNull());
        Assert.Null(Array.Empty<string>().PickRandomOrNull());
    }

    [Fact]
    public void Shuffle_swaps_a_pair_about_half_of_the_time_and_keeps_every_element()
    {
        // The fixed seed makes the count repeatable. A fair shuffle swaps about 500 of 1000 pairs
        // with a standard deviation near 16, so 420 to 580 leaves five deviations on each side.
        KitRandom.Source = new Random(1234);
        var swapped = 0;
        for (var i = 0; i < 1000; i++)
        {
            var pair = new[] { 1, 2 };
            pair.Shuffle();
            if (pair[0] == 2) swapped++;
        }

        Assert.InRange(swapped, 420, 580);

        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        // Sorting proves that no element was lost or duplicated; the next check proves that the
        // order did change.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    /// <summary>
    /// Numeric text is accepted when it names a defined member, so "1" gives Night, while "7" is a
    /// number without a member and falls back.
    /// </summary>
    [Theory]
    [InlineData("Night", Skin.Night)]
    [InlineData("1", Skin.Night)]
    [InlineData("night", Skin.Default)]
    [InlineData("7", Skin.Default)]
    [InlineData("", Skin.Default)]
    [InlineData(null, Skin.Default)]
    public void Enum_names_parse_case_sensitively_to_defined_members_only(string? name, Skin expected)
    {
        Assert.Equal(expected, EnumUtils.GetEnumValueOrDefault(name, Skin.Default));
    }
}
