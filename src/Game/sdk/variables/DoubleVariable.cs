/*
 * A clampable double variable; unlike FloatVariable, it keeps the base's equality test.
 */
namespace TessanSDK.Variables;

public sealed class DoubleVariable : BaseVariable<double, DoubleEvent>
{
    public override bool Clampable => true;

    public override double ClampValue(double value) => ClampByOrder(value);
}
