/*
 * A 32-bit unsigned variable, clamped by order, without IntVariable's stepping methods.
 */
namespace TessanSDK.Variables;

public sealed class UIntVariable : BaseVariable<uint, UIntEvent>
{
    public override bool Clampable => true;

    public override uint ClampValue(uint value) => ClampByOrder(value);
}
