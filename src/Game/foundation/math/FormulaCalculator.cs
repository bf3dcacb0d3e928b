namespace OxKit;

/// <summary>(b + a·x)^c + d, truncated to a whole number.</summary>
public sealed class FormulaCalculator
{
    private readonly float a;
    private readonly float b;
    private readonly float c;
    private readonly float d;

    public FormulaCalculator(float a = 0, float b = 0, float c = 0, float d = 0)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    public FormulaCalculator(FormulaCoefs coefs)
        : this(coefs.A, coefs.B, coefs.C, coefs.D)
    {
    }

    /// <summary>The base is worked in single precision and the power in double, as the tables were tuned.</summary>
    public int Calculate(float x)
    {
        float basis = b + a * x;
        return (int)(Math.Pow(basis, c) + d);
    }
}
