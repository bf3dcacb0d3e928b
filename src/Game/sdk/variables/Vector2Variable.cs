using System.Numerics;

namespace TessanSDK.Variables;

public sealed class Vector2Variable : BaseVariable<Vector2, Vector2Event>
{
    /// <summary>All components equal; a NaN component never equals, so a vector holding one raises on every set.</summary>
    public override bool AreValuesEqual(Vector2 a, Vector2 b) => a == b;
}
