/*
 * A 16-bit unsigned variable, 0 to 65535, that clamps by numeric order.
 */
namespace TessanSDK.Variables;

public sealed class UShortVariable : BaseVariable<ushort, UShortEvent>
{
    public override bool Clampable => true;

    public override ushort ClampValue(ushort value) => ClampByOrder(value);
}
