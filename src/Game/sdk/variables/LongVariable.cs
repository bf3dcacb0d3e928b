/*
 * A 64-bit signed variable, clamped by order; it has no IntVariable-style stepping methods.
 */
namespace TessanSDK.Variables;

public sealed class LongVariable : BaseVariable<long, LongEvent>
{
    public override bool Clampable => true;

    public override long ClampValue(long value) => ClampByOrder(value);
}
