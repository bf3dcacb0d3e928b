/*
 * Checks the deferred preference manager: writes, deletes and flushes are queued and land in the
 * store on the next Step, or at once when the app pauses or quits. Reads through
 * StoredPrefsManager go to the store, so they show the old value until then, while
 * StoredPrefsManagerCached answers from its own memory. Keys gain a "__" prefix, and dates a
 * further "_dt" suffix, which is why tests that seed or inspect the store directly spell out the
 * long form. Types the store lacks are kept as text that must survive a change of culture.
 */
using System.Globalization;
using OxKit;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Game.Tests.Foundation.Prefs;

public sealed class StoredPrefsManagerTests : IDisposable
{
    // The rate-us gate keeps a copy of a remote value once the backend is ready; the write counts below are the manager's own.
    private readonly GameWorld _world = new(GameWorld.ConfigsWithDisabled("RateUsPopupController"));
    /// <summary>
    /// Captured before a test can switch the culture, so that Dispose can put it back for whatever
    /// runs next on this thread.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Runs after the field initializers, so the GameWorld already exists when the app's start-up
    /// hook is called.
    /// </summary>
    public StoredPrefsManagerTests() => AppInit.OnRuntimeInitialized();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
    }

    [Fact]
    public void A_write_reads_old_in_its_own_tick_and_new_from_the_next_under_the_prefixed_key()
    {
        var seen = new List<int>();
        _world.Step(); // the services are running
        LifecycleEvents.OnUpdateEvent += () =>
        {
            // Only the first tick writes. The read on the next line still gives the default 0 in
            // that tick, and the second tick gives 3.
            if (seen.Count == 0) StoredPrefsManager.SetInt("launches", 3);
            seen.Add(StoredPrefsManager.GetInt("launches", 0));
        };

        _world.Step();
        _world.Step();

        Assert.Equal(new[] { 0, 3 }, seen);
        Assert.Equal(3, _world.Preferences.GetInt("__launches"));
        Assert.False(_world.Preferences.HasKey("launches"));
    }

    /// <summary>
    /// The flush is queued like the writes around it. It must therefore catch "first" and the flag,
    /// but not "second", which was queued behind it and is in the store only after the same drain
    /// has gone on.
    /// </summary>
    [Fact]
    public void Writes_and_the_flush_run_in_call_order_in_one_drain()
    {
        var store = new SnapshotStore();
        _world.Host.Preferences = store;
        StoredPrefsManager.SetString("name", "first");
        StoredPrefsManager.SetBool("flag", true);
        StoredPrefsManager.Save();
        StoredPrefsManager.SetString("name", "second");
        store.Save(); // a direct flush sees none of the pending writes
        Assert.Empty(store.Flushed[0]);

        _world.Step();

        Assert.Equal("first", store.Flushed[1]["__name"].String);
        Assert.Equal(1, store.Flushed[1]["__flag"].Int);
        Assert.Equal("second", StoredPrefsManager.GetString("name", ""));
        Assert.True(StoredPrefsManager.HasKey("flag"));
    }

    /// <summary>
    /// The fallback is true, so a false result for 0, 2 or -1 can only come from the stored number.
    /// This is stricter than StoredPrefsCachedVariableBool, which takes 2 as true.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_bool_is_true_only_for_exactly_one(int stored, bool expected)
    {
        _world.Preferences.SetInt("__flag", stored);
        Assert.Equal(expected, StoredPrefsManager.GetBool("flag", true));
        Assert.True(StoredPrefsManager.GetBool("absent", true));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void A_date_comes_back_with_the_same_tick_count_whatever_its_kind(DateTimeKind kind)
    {
        // In central European zones this local time does not exist, as clocks jump from 02:00 to
        // 03:00 that night, so a conversion between local time and UTC could shift it. The extra
        // 4567 ticks are less than a millisecond and would be lost by a format that stops at
        // milliseconds.
        var date = new DateTime(2025, 3, 30, 2, 30, 15, 123, kind).AddTicks(4567);
        StoredPrefsManager.SetDateTime("lastcheck", date);
        Assert.Equal(DateTime.MinValue, StoredPrefsManager.GetDateTime("lastcheck", DateTime.MinValue));

        _world.Step();

        Assert.Equal(date.Ticks, StoredPrefsManager.GetDateTime("lastcheck", DateTime.MinValue).Ticks);
        Assert.Equal(date.Ticks.ToString(CultureInfo.InvariantCulture), _world.Preferences.GetString("__lastcheck_dt"));
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "de-DE")]
    public void A_double_written_in_one_culture_reads_back_exactly_in_another(string writer, string reader)
    {
        CultureInfo.CurrentCulture = new CultureInfo(writer);
        StoredPrefsManager.SetDouble("ctr", 1234.0625);
        StoredPrefsManager.SetDouble("tiny", -1.5e-300);
        _world.Step();
        // The stored text has a dot and no group separators even when the writer's culture is
        // German.
        Assert.Equal("1234.0625", _world.Preferences.GetString("__ctr"));

        CultureInfo.CurrentCulture = new CultureInfo(reader);
        Assert.Equal(1234.0625, StoredPrefsManager.GetDouble("ctr", 0));
        Assert.Equal(-1.5e-300, StoredPrefsManager.GetDouble("tiny", 0));
        Assert.Equal(7.25, StoredPrefsManager.GetDouble("absent", 7.25));
    }

    /// <summary>
    /// The separator has to be recognised whatever the reading culture is. A plain parse of "0,75"
    /// under en-US would take the comma as a group separator and give 75, and "0.75" under de-DE
    /// would go wrong in the same way.
    /// </summary>
    [Theory]
    [InlineData("en-US", "0,75", 0.75)] // written by an older build on a comma-decimal device
    [InlineData("de-DE", "0,75", 0.75)]
    [InlineData("de-DE", "0.75", 0.75)]
    [InlineData("en-US", "-1,5E-05", -1.5e-05)]
    public void Text_that_older_builds_wrote_in_the_device_culture_still_reads(string reader, string stored, double expected)
    {
        CultureInfo.CurrentCulture = new CultureInfo(reader);
        _world.Preferences.SetString("__ctr", stored);
        Assert.Equal(expected, StoredPrefsManager.GetDouble("ctr", 0));
        Assert.Empty(_world.Log.Warnings);
    }

    [Fact]
    public void Unreadable_stored_numbers_and_dates_give_the_default_with_a_warning()
    {
        var fallback = new DateTime(2020, 1, 1);
        _world.Preferences.SetString("__ctr", "n/a");
        _world.Preferences.SetString("__big", "lots");
        _world.Preferences.SetString("__when_dt", "yesterday");
        // This parses as a long but exceeds DateTime.MaxValue.Ticks, so the range has to be
        // checked before a DateTime is built from it.
        _world.Preferences.SetString("__far_dt", long.MaxValue.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(2.5, StoredPrefsManager.GetDouble("ctr", 2.5));
        Assert.Equal(9, StoredPrefsManager.GetBigInteger("big", 9));
        Assert.Equal(fallback, StoredPrefsManager.GetDateTime("when", fallback));
        Assert.Equal(fallback, StoredPrefsManager.GetDateTime("far", fallback));
        Assert.Equal(4, _world.Log.Warnings.Count());
        // The warning names the key as the caller gave it, not the "__when_dt" under which it is
        // stored.
        Assert.Contains(_world.Log.Warnings, w => w.Contains("\"when\""));
    }

    /// <summary>
    /// The text is cut at the first dot or comma and the rest is ignored, so "12.9abc" gives 12.
    /// "1E+20" has no separator to cut at and is not plain digits, so it gives 0. The value of
    /// -4E+19 lies beyond the range of a long, yet a double holds it exactly, so the expected
    /// number is exact too.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("12.9", 12)]
    [InlineData("12,9", 12)]
    [InlineData("12.9abc", 12)]
    [InlineData("-40000000000000000000.5", -40000000000000000000d)]
    [InlineData("1E+20", 0)] // not a whole number: the default
    public void A_big_integer_drops_the_fraction_of_its_stored_number(string stored, double expected)
    {
        _world.Preferences.SetString("__big", stored);
        Assert.Equal(new System.Numerics.BigInteger(expected), StoredPrefsManager.GetBigInteger("big"));
    }

    [Fact]
    public void Pending_writes_are_written_and_flushed_when_the_app_pauses_or_quits()
    {
        _world.Step();
        StoredPrefsManager.SetInt("a", 1);
        StoredPrefsManagerCached.SetInt("b", 2);
        _world.Host.RaisePause(true);
        // No Step has run since the two calls: the pause itself drains the queue, covers both
        // managers and flushes once.
        Assert.Equal((1, 2, 1), (_world.Preferences.GetInt("__a"), _world.Preferences.GetInt("__b"), _world.Preferences.SaveCount));

        _world.Host.RaisePause(false);
        _world.Step(); // the dispatcher finds those writes done
        Assert.Equal(3, _world.Preferences.WriteCount); // "a", "b" and the ads' time of the pause

        StoredPrefsManager.SetDouble("c", 0.5);
        _world.Host.RaiseQuit();
        Assert.Equal("0.5", _world.Preferences.GetString("__c"));
        Assert.Equal(2, _world.Preferences.SaveCount);
    }

    [Fact]
    public void The_cached_manager_keeps_answering_a_bool_after_its_key_is_deleted()
    {
        _world.Preferences.SetInt("__dynamic_ads_prev", 1);
        Assert.True(StoredPrefsManagerCached.GetBool("dynamic_ads_prev", false));
        StoredPrefsManagerCached.DeleteKey("dynamic_ads_prev");
        _world.Step();
        Assert.False(_world.Preferences.HasKey("__dynamic_ads_prev"));
        // The fallback is false and the key is gone from the store, so true can only come from the
        // copy kept by the first read.
        Assert.True(StoredPrefsManagerCached.GetBool("dynamic_ads_prev", false));

        StoredPrefsManagerCached.SetBool("other", true);
        Assert.True(StoredPrefsManagerCached.GetBool("other", false)); // the cache answers before the write lands
        // Unlike GetBool, HasKey asks the store, where the write has not landed yet.
        Assert.False(StoredPrefsManagerCached.HasKey("other"));
    }

    /// <summary>Keeps a copy of what each flush wrote.</summary>
    private sealed class SnapshotStore : MemoryPreferenceStore
    {
        public List<IReadOnlyDictionary<string, PreferenceValue>> Flushed { get; } = new();

        /// <summary>
        /// Stores the dictionary as it is handed over. The ordering test relies on an earlier entry
        /// not changing when later writes arrive.
        /// </summary>
        protected override void Persist(IReadOnlyDictionary<string, PreferenceValue> values) => Flushed.Add(values);
    }
}
