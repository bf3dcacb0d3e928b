using System.Numerics;

namespace TessanSDK.Variables;

public sealed class Vector4Variable : BaseVariable<Vector4, Vector4Event>
{
    /// <summary>All components equal; a NaN component never equals, so a vector holding one raises on every set.</summary>
    public override bool AreValuesEqual(Vector4 a, Vector4 b) => a == b;
}
