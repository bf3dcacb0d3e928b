/*
 * A byte variable that reports itself clampable and clamps by numeric order.
 */
namespace TessanSDK.Variables;

public sealed class ByteVariable : BaseVariable<byte, ByteEvent>
{
    public override bool Clampable => true;

    public override byte ClampValue(byte value) => ClampByOrder(value);
}
