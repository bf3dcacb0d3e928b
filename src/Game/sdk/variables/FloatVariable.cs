namespace TessanSDK.Variables;

public sealed class FloatVariable : BaseVariable<float, FloatEvent>
{
    public override bool Clampable => true;

    public override float ClampValue(float value) => ClampByOrder(value);

    /// <summary>Equal values, or values less than the smallest positive float apart; a NaN never equals, so setting NaN always raises.</summary>
    public override bool AreValuesEqual(float a, float b) => a == b || MathF.Abs(a - b) < float.Epsilon;
}
