using System.Numerics;

namespace TessanSDK.Variables;

public sealed class QuaternionVariable : BaseVariable<Quaternion, QuaternionEvent>
{
    /// <summary>All four components equal, two NaNs counting as equal.</summary>
    public override bool AreValuesEqual(Quaternion a, Quaternion b) =>
        a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z) && a.W.Equals(b.W);
}
