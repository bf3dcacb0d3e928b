using System.Numerics;

namespace OxKit;

public static class Vector4Extensions
{
    /// <summary>The same four components, not normalised.</summary>
    public static Quaternion ToQuaternion(this Vector4 vector4) => new(vector4.X, vector4.Y, vector4.Z, vector4.W);
}
