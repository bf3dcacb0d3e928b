/*
 * Checks the numeric helpers: compound growth, clamping, linear interpolation and the power
 * formula. Many expected values depend on the precision, rounding direction or order of comparison
 * used, so changing one of these in the helpers changes results.
 */
using OxKit;

namespace Game.Tests.Foundation.Math;

public sealed class MathExtTests
{
    [Fact]
    public void Integer_growth_is_worked_in_single_precision()
    {
        // In single precision 10 · 1.1f is exactly 11. In double precision the small excess in
        // 1.1f would survive and round up to 12, as 12.1 rounds up to 13 in the next case.
        Assert.Equal(11, MathExt.Grow(10, 1, 1.1f));
        Assert.Equal(13, MathExt.Grow(10, 2, 1.1f));
        Assert.Equal(10, MathExt.Grow(10, 0, 1.1f));
        Assert.Equal(10, MathExt.Grow(10, -3, 1.1f));
    }

    [Fact]
    public void Fractional_growth_raises_small_steps_to_one_where_asked()
    {
        Assert.Equal(2.25, MathExt.Grow(1.0, 2, 1.5f), 6);
        // One percent of 1 is less than 1, so each step adds 1 instead: 1, 2, 3. The decimal
        // overload below does so without the flag.
        Assert.Equal(3.0, MathExt.Grow(1.0, 2, 1.01f, isMoreThanOne: true), 6);
        Assert.Equal(3m, MathExt.Grow(1m, 2, 1.01f));
        Assert.Equal(15m, MathExt.Grow(10m, 1, 1.5f));
    }

    /// <summary>
    /// The lower bound is tested first. With min 10 and max 0, 5 is below min and gives 10, while
    /// 20 passes that test, exceeds max and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(5, 0, 10, 5)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(-1, 10, 0, 10)]
    [InlineData(5, 10, 0, 10)]
    [InlineData(20, 10, 0, 0)]
    public void Clamp_with_crossed_bounds_gives_min_below_it_and_max_otherwise(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, MathExt.Clamp(value, min, max));
        Assert.Equal(expected, MathExt.Clamp((double)value, min, max));
        Assert.Equal(expected, MathExt.Clamp((decimal)value, min, max));
    }

    [Fact]
    public void Lerp_extrapolates_outside_zero_to_one()
    {
        Assert.Equal(15.0, MathExt.Lerp(10.0, 20.0, 0.5f));
        Assert.Equal(30.0, MathExt.Lerp(10.0, 20.0, 2f));
        Assert.Equal(5m, MathExt.Lerp(10m, 20m, -0.5f));
    }

    [Fact]
    public void The_power_formula_truncates_toward_zero()
    {
        var coefs = FormulaCoefs.FromJson("""{ "a": 2, "b": 1, "c": 2, "d": 0.5 }""");
        Assert.Equal((2f, 1f, 2f, 0.5f), (coefs.A, coefs.B, coefs.C, coefs.D));

        var formula = new FormulaCalculator(coefs);
        Assert.Equal(49, formula.Calculate(3f)); // (1 + 2·3)² + 0.5
        // (2 + 0·0)¹ − 4.9 is −2.9, which truncates to −2; rounding down would give −3.
        Assert.Equal(-2, new FormulaCalculator(a: 0, b: 2, c: 1, d: -4.9f).Calculate(0f));
    }
}
