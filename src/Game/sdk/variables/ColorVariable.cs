using System.Numerics;

namespace TessanSDK.Variables;

/// <summary>A colour of four float channels, red, green, blue and alpha in X, Y, Z and W.</summary>
public sealed class ColorVariable : BaseVariable<Vector4, ColorEvent>
{
    /// <summary>All four channels equal, two NaNs counting as equal (unlike a plain vector).</summary>
    public override bool AreValuesEqual(Vector4 a, Vector4 b) =>
        a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z) && a.W.Equals(b.W);
}
