namespace TessanSDK.Variables;

public sealed class IntVariable : BaseVariable<int, IntEvent>
{
    public override bool Clampable => true;

    public override int ClampValue(int value) => ClampByOrder(value);

    /// <summary>Adds <paramref name="value"/>, wrapping around at the ends of the 32-bit range.</summary>
    public void Inc(int value = 1) => SetValue(unchecked(Value + value));

    /// <summary>Subtracts <paramref name="value"/>, wrapping around at the ends of the 32-bit range.</summary>
    public void Dec(int value = 1) => SetValue(unchecked(Value - value));
}
