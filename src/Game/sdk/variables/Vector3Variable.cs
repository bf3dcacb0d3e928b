using System.Numerics;

namespace TessanSDK.Variables;

public sealed class Vector3Variable : BaseVariable<Vector3, Vector3Event>
{
    /// <summary>All components equal; a NaN component never equals, so a vector holding one raises on every set.</summary>
    public override bool AreValuesEqual(Vector3 a, Vector3 b) => a == b;
}
