namespace OxKit;

public static class MathExt
{
    /// <summary>With <paramref name="min"/> above <paramref name="max"/>, values below min give min and all others max.</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value < max ? value : max;

    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static decimal Clamp(decimal value, decimal min, decimal max) => value < min ? min : value > max ? max : value;

    /// <summary>Unclamped: <paramref name="f"/> outside [0, 1] extrapolates.</summary>
    public static double Lerp(double a, double b, float f) => a + (b - a) * f;

    public static decimal Lerp(decimal a, decimal b, float f) => a + (b - a) * (decimal)f;

    /// <summary>
    /// <paramref name="level"/> times: the value becomes the ceiling of value × coefficient, worked in
    /// single precision as the growth tables were authored (10 × 1.1 is 11 there, 12 in double).
    /// </summary>
    public static int Grow(int baseValue, int level, float coefficient)
    {
        var value = baseValue;
        for (var i = 0; i < level; i++)
        {
            float product = value * coefficient;
            value = (int)MathF.Ceiling(product);
        }

        return value;
    }

    /// <summary><paramref name="level"/> times: value += value × coefficient − value, that step raised to 1 when <paramref name="isMoreThanOne"/>.</summary>
    public static double Grow(double baseValue, int level, float coefficient, bool isMoreThanOne = false)
    {
        var value = baseValue;
        for (var i = 0; i < level; i++)
        {
            var step = value * coefficient - value;
            if (isMoreThanOne && step < 1) step = 1;
            value += step;
        }

        return value;
    }

    /// <summary>As the double form, with every step at least 1.</summary>
    public static decimal Grow(decimal baseValue, int level, float coefficient)
    {
        var value = baseValue;
        var factor = (decimal)coefficient;
        for (var i = 0; i < level; i++)
        {
            var step = value * factor - value;
            if (step < 1) step = 1;
            value += step;
        }

        return value;
    }
}
