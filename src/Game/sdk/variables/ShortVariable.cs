/*
 * A 16-bit signed variable that reports itself clampable and clamps by order.
 */
namespace TessanSDK.Variables;

public sealed class ShortVariable : BaseVariable<short, ShortEvent>
{
    public override bool Clampable => true;

    public override short ClampValue(short value) => ClampByOrder(value);
}
