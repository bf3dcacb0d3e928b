/*
 * A signed byte variable, -128 to 127, that clamps by numeric order.
 */
namespace TessanSDK.Variables;

public sealed class SByteVariable : BaseVariable<sbyte, SByteEvent>
{
    public override bool Clampable => true;

    public override sbyte ClampValue(sbyte value) => ClampByOrder(value);
}
