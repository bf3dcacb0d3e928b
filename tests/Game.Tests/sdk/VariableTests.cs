/*
 * Pins down what happens when a variable asset is set: the read-only check, clamping, the
 * comparison with the old value, and the order in which receivers are called. Assets come from
 * ConfigAsset.Create, whose callback fills in the authored fields before the asset loads, so a
 * default value is already applied when Create returns. Tests record calls in lists to check how
 * often and in what order a raise arrives. Warnings are read from a log capture that lasts as long
 * as the test instance.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Logging;
using TessanSDK;
using TessanSDK.Variables;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class VariableTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Builds a variable and a list that gains one entry per raise, whatever the value. The
    /// listener is added after creation, so a raise during loading is not counted.
    /// </summary>
    private static (T variable, List<string> calls) Watched<T, TValue>(Action<T>? author = null)
        where T : BaseVariable<TValue>, new()
    {
        var calls = new List<string>();
        var variable = ConfigAsset.Create<T>("watched", author);
        variable.AddListener(() => calls.Add("raised"));
        return (variable, calls);
    }

    [Fact]
    public void A_different_value_raises_once_with_the_response_after_listeners_and_actions_and_the_same_value_raises_nothing()
    {
        var calls = new List<string>();
        var lives = ConfigAsset.Create<IntVariable>("lives", v => v._value = 3);
        // Receivers are registered in nearly the reverse of the expected order, so the result
        // below cannot come from the order of registration.
        lives.Response.Bind(v => calls.Add($"response:{v}"));
        lives.AddListener(v => calls.Add($"runtime:{v}"));
        lives.AddListener(new Recorder("listener", calls));
        lives.AddListener(() => calls.Add("action"));

        // Equal to the authored 3, so no receiver of any kind is called.
        lives.Value = 3;
        Assert.Empty(calls);

        Assert.Equal(5, lives.SetValue(5));
        Assert.Equal(new[] { "listener", "action", "response:5", "runtime:5" }, calls);
    }

    [Theory]
    [InlineData(true, 15, 10)]
    [InlineData(true, -3, 0)]
    [InlineData(true, 4, 4)]
    [InlineData(false, 15, 15)]
    [InlineData(false, -3, -3)]
    public void Clamping_keeps_an_int_within_its_limits_only_while_switched_on(bool clamped, int set, int stored)
    {
        var v = ConfigAsset.Create<IntVariable>("v", a =>
        {
            a._isClamped = clamped;
            a._minClampedValue = 0;
            a._maxClampedValue = 10;
        });

        // SetValue returns what was stored and not what was passed: with clamping on, 15 gives 10
        // and -3 gives 0; with it off both pass through.
        Assert.Equal(stored, v.SetValue(set));
        Assert.Equal(stored, v.Value);
    }

    /// <summary>
    /// The limits are reversed here: minimum 10, maximum 0. The minimum is tested first, so 5 is
    /// below 10 and becomes 10. 10 is not below it but is above 0, so it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(5, 10)]
    [InlineData(-1, 10)]
    [InlineData(10, 0)]
    [InlineData(12, 0)]
    public void With_the_minimum_above_the_maximum_values_below_the_minimum_take_it_and_all_others_take_the_maximum(int set, int stored)
    {
        var v = ConfigAsset.Create<IntVariable>("v", a =>
        {
            a._isClamped = true;
            a._minClampedValue = 10;
            a._maxClampedValue = 0;
        });

        Assert.Equal(stored, v.SetValue(set));
    }

    [Fact]
    public void A_read_only_variable_keeps_its_value_even_at_the_default_reset_and_warns_each_time_unless_told_not_to()
    {
        var calls = new List<string>();
        var v = ConfigAsset.Create<IntVariable>("coins", a =>
        {
            a._value = 4;
            a._readOnly = true;
            a._useDefaultValue = true;
            a._defaultValue = 9;
            // Added inside the callback so that it would also hear a raise from the default reset
            // during creation.
            a.AddListener(() => calls.Add("raised"));
        });

        Assert.Equal(4, v.SetValue(6));
        v.Value = 7;

        Assert.Equal(4, v.Value);
        Assert.Empty(calls);
        // Three refused sets: the default 9 at loading, then 6, then 7. The reset goes through the
        // same check as any other set.
        Assert.Equal(Enumerable.Repeat("Tried to set value on coins, but value is readonly!", 3), _log.Warnings);

        // Silences only the warning; the set to 8 is a fourth attempt and the count stays at 3.
        v._raiseWarning = false;
        v.Value = 8;
        Assert.Equal(3, _log.Warnings.Count());
    }

    [Fact]
    public void Loading_with_the_default_switched_on_sets_the_default_through_the_set_and_raises_when_it_differs()
    {
        var raised = new List<int>();
        var v = ConfigAsset.Create<IntVariable>("v", a =>
        {
            a._value = 1;
            a._useDefaultValue = true;
            a._defaultValue = 2;
            // The listener has to be added here, because the default is set before Create returns
            // and a later listener would miss that raise.
            a.AddListener(raised.Add);
        });

        Assert.Equal(2, v.Value);
        Assert.Equal(new[] { 2 }, raised);
    }

    [Fact]
    public void Floats_raise_only_for_a_different_value_nan_raises_every_time_and_clamps_to_the_minimum()
    {
        var (f, calls) = Watched<FloatVariable, float>(a => a._value = 0.5f);
        f.Value = 0.5f;
        Assert.Empty(calls);
        f.Value = float.PositiveInfinity;
        f.Value = float.PositiveInfinity;
        // Two sets to infinity count as one change, because infinity equals itself.
        Assert.Single(calls);
        f.Value = float.NaN;
        f.Value = float.NaN;
        // NaN differs from everything, itself included, so both sets raise: 1 + 2 = 3.
        Assert.Equal(3, calls.Count);

        var clamped = ConfigAsset.Create<FloatVariable>("c", a =>
        {
            a._isClamped = true;
            a._minClampedValue = -1f;
            a._maxClampedValue = 1f;
        });
        // With clamping on, NaN is not stored; it becomes the lower limit.
        Assert.Equal(-1f, clamped.SetValue(float.NaN));
    }

    [Fact]
    public void Equality_follows_each_type_nan_equal_for_doubles_quaternions_and_colours_never_for_vectors()
    {
        var (d, dCalls) = Watched<DoubleVariable, double>();
        d.Value = double.NaN;
        d.Value = double.NaN;
        // One raise for two sets: the step from 0 to NaN is a change, but NaN to NaN is not. The
        // float variable behaves differently.
        Assert.Single(dCalls);

        var (q, qCalls) = Watched<QuaternionVariable, Quaternion>();
        q.Value = new Quaternion(float.NaN, 0, 0, 1);
        q.Value = new Quaternion(float.NaN, 0, 0, 1);
        Assert.Single(qCalls);

        // The colour is held in a Vector4, yet a NaN component compares as equal to itself here,
        // unlike in the Vector3 case below.
        var (c, cCalls) = Watched<ColorVariable, Vector4>();
        c.Value = new Vector4(1, float.NaN, 0, 1);
        c.Value = new Vector4(1, float.NaN, 0, 1);
        Assert.Single(cCalls);

        var (v, vCalls) = Watched<Vector3Variable, Vector3>();
        v.Value = new Vector3(float.NaN, 0, 0);
        v.Value = new Vector3(float.NaN, 0, 0);
        Assert.Equal(2, vCalls.Count);

        var (s, sCalls) = Watched<StringVariable, string?>();
        s.Value = null;
        // The variable starts out as null, so setting null is no change. Moving from null to the
        // empty text is one, and it is counted once.
        Assert.Empty(sCalls);
        s.Value = "";
        s.Value = new string(Array.Empty<char>());
        Assert.Single(sCalls);
    }

    [Fact]
    public void Inc_wraps_around_and_a_bool_has_no_limits()
    {
        var i = ConfigAsset.Create<IntVariable>("i", a => a._value = int.MaxValue);
        // int.MaxValue + 1 wraps to int.MinValue, and taking 2 from that wraps back to
        // int.MaxValue - 1. No overflow exception is thrown.
        i.Inc();
        Assert.Equal(int.MinValue, i.Value);
        i.Dec(2);
        Assert.Equal(int.MaxValue - 1, i.Value);

        var b = ConfigAsset.Create<BoolVariable>("b", a =>
        {
            a._minClampedValue = true;
            a._maxClampedValue = true;
        });
        // Both limits were authored as true but read as false, so a bool variable ignores those
        // fields.
        Assert.False(b.MinClampValue);
        Assert.False(b.MaxClampValue);
        Assert.False(b.Clampable);
    }

    [Fact]
    public void A_scene_variable_says_read_only_yet_stores_and_raises_and_a_bare_scene_info_is_not_in_the_build()
    {
        var (scene, calls) = Watched<SceneVariable, SceneInfo?>();
        var info = new SceneInfo("Game");

        scene.Value = info;

        // ReadOnly reports true although the set above went through and raised, so for this type
        // the flag does not tell whether a set will be refused.
        Assert.True(scene.ReadOnly);
        Assert.Same(info, scene.Value);
        Assert.Single(calls);
        Assert.False(info.IsSceneInBuildSettings);
        Assert.Equal(-1, info.SceneIndex);
    }

    [Fact]
    public void The_untyped_value_refuses_another_type_before_anything_changes_and_null_only_for_reference_types()
    {
        var i = ConfigAsset.Create<IntVariable>("i", a => a._value = 2);
        // The boxed type must match exactly: a long holding 2 is refused even though the number
        // fits an int. The value is checked afterwards to show that the refusal came before any
        // change.
        Assert.Throws<InvalidCastException>(() => i.BaseValue = 2L);
        Assert.Throws<InvalidCastException>(() => i.BaseValue = null);
        Assert.Equal(2, i.BaseValue);
        i.BaseValue = 5;
        Assert.Equal(5, i.Value);

        var s = ConfigAsset.Create<StringVariable>("s", a => a._value = "x");
        s.BaseValue = null;
        Assert.Null(s.Value);
        // An absent text prints as the word "null" and not as an empty string.
        Assert.Equal("null", s.ToString());
    }

    [Fact]
    public void A_receiver_that_sets_the_variable_again_during_the_raise_leaves_its_value_in_place()
    {
        var heard = new List<int>();
        var v = ConfigAsset.Create<IntVariable>("v");
        v.AddListener(value =>
        {
            heard.Add(value);
            // The inner set runs while the outer set to 15 is still raising. It stores 10 and
            // raises for it, and the outer set must not put 15 back when it resumes.
            if (value > 10) v.Value = 10;
        });

        v.Value = 15;

        Assert.Equal(10, v.Value);
        Assert.Equal(new[] { 15, 10 }, heard);
        // Setting 10 again stays silent, so the value used for comparison is also 10 and was not
        // left at 15.
        v.Value = 10;
        Assert.Equal(new[] { 15, 10 }, heard);
    }

    [Fact]
    public void Removing_everything_also_drops_the_run_time_callbacks_of_the_response_but_not_the_bound_ones()
    {
        var calls = new List<string>();
        var v = ConfigAsset.Create<BoolVariable>("v");
        v.Response.Bind(b => calls.Add("bound"));
        v.AddListener(b => calls.Add("runtime"));
        v.AddListener(() => calls.Add("action"));

        // Clears callbacks added through AddListener, with or without a value; what was attached
        // with Response.Bind survives.
        v.RemoveAll();
        v.Value = true;

        Assert.Equal(new[] { "bound" }, calls);
    }

    [Fact]
    public void A_variable_reads_its_authored_fields_from_json_and_writes_numbers_in_the_invariant_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, so a culture-dependent ToString would give "1,5"
        // and fail the test.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // The name comes from the first argument and not from the JSON. The authored values
            // are fields, which System.Text.Json skips by default, so the serializer context below
            // has to switch IncludeFields on.
            var v = ConfigAsset.FromJson("speed", """{"_value":1.5,"_isClamped":true,"_minClampedValue":0,"_maxClampedValue":2}""", VariableJson.Default.FloatVariable);
            Assert.Equal("speed", v.Name);
            Assert.Equal("1.5", v.ToString());
            Assert.Equal(2f, v.SetValue(3f));
        }
        finally
        {
            // Restored in a finally block so that a failed assertion does not leave the German
            // culture behind for other code.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(FloatVariable))]
internal sealed partial class VariableJson : JsonSerializerContext;
