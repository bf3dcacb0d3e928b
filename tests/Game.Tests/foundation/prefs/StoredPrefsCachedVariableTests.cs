/*
 * Checks the cached preference variables against the preference store of a fresh GameWorld. An
 * object takes its value from the store when it is built, or the given default if the key is
 * absent, and answers from that copy afterwards. Set compares with the copy and, on a difference,
 * writes and flushes within the call, so no Step is needed here. Keys reach the store bare,
 * without a prefix.
 */
using Ravelo.Utils.Prefs;

namespace PipeSlide.Game.Tests.Foundation.Prefs;

public sealed class StoredPrefsCachedVariableTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_bool_reads_any_stored_int_above_zero_as_true(int stored, bool expected)
    {
        _world.Preferences.SetInt("rv_first_launch_tracked", stored);
        Assert.Equal(expected, new StoredPrefsCachedVariableBool("rv_first_launch_tracked", false).Value);
        Assert.True(new StoredPrefsCachedVariableBool("absent", true).Value);
    }

    [Fact]
    public void Setting_an_equal_value_neither_writes_nor_flushes_and_a_change_does_both_at_once()
    {
        _world.Preferences.SetInt("games", 5);
        // Taken after the seeding SetInt, which counts as a write but not as a flush. Set(5) must
        // leave the counts at (before, 0), and Set(6) must move them to (before + 1, 1).
        var writesBefore = _world.Preferences.WriteCount;
        var games = new StoredPrefsCachedVariableInt("games", 0);

        games.Set(5);
        Assert.Equal((writesBefore, 0), (_world.Preferences.WriteCount, _world.Preferences.SaveCount));

        games.Set(6);
        Assert.Equal((writesBefore + 1, 1), (_world.Preferences.WriteCount, _world.Preferences.SaveCount));
        Assert.Equal(6, _world.Preferences.GetInt("games"));
    }

    [Fact]
    public void Inc_on_a_fresh_key_stores_one_under_the_bare_key_and_a_later_object_reads_it()
    {
        var played = new StoredPrefsCachedVariableInt("played", 0);
        Assert.Equal(1, played.Inc());
        Assert.Equal(1, _world.Preferences.GetInt("played"));
        Assert.Equal(1, new StoredPrefsCachedVariableInt("played", 0).Value);
        Assert.Equal(0, played.Dec());
        // One flush for Inc (0 to 1) and one for Dec (1 to 0).
        Assert.Equal(2, _world.Preferences.SaveCount);
    }

    [Fact]
    public void Objects_on_one_key_keep_their_own_value_and_an_equal_set_leaves_the_other_write_alone()
    {
        var first = new StoredPrefsCachedVariableString("last_adconfig", "");
        var second = new StoredPrefsCachedVariableString("last_adconfig", "");
        second.Set("b");
        first.Set(""); // equal to what the first object cached
        Assert.Equal("", first.Value);
        Assert.Equal("b", _world.Preferences.GetString("last_adconfig"));
    }

    /// <summary>
    /// The key is absent, so the first text of each pair is the default that the object caches. Set
    /// has to compare character by character, or these pairs would pass as equal and nothing would
    /// be stored.
    /// </summary>
    [Theory]
    [InlineData("ss", "ß")] // equal under some culture comparisons, different texts all the same
    [InlineData("e\u0301", "é")]
    [InlineData("a", "A")]
    public void Distinct_texts_are_always_saved(string before, string after)
    {
        var value = new StoredPrefsCachedVariableString("name", before);
        value.Set(after);
        Assert.Equal(after, _world.Preferences.GetString("name"));
    }

    [Fact]
    public void An_absent_cached_text_counts_as_a_change()
    {
        var value = new StoredPrefsCachedVariableString("name", null!);
        value.Set("");
        Assert.True(_world.Preferences.HasKey("name"));
        Assert.Equal(1, _world.Preferences.SaveCount);
    }
}
