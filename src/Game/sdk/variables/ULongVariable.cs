/*
 * A 64-bit unsigned variable that reports itself clampable and clamps by order.
 */
namespace TessanSDK.Variables;

public sealed class ULongVariable : BaseVariable<ulong, ULongEvent>
{
    public override bool Clampable => true;

    public override ulong ClampValue(ulong value) => ClampByOrder(value);
}
