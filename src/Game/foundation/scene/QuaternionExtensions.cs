/*
 * Copies a quaternion's components unchanged into a Vector4, W last.
 */
using System.Numerics;

namespace OxKit;

public static class QuaternionExtensions
{
    public static Vector4 ToVector4(this Quaternion quaternion) => new(quaternion.X, quaternion.Y, quaternion.Z, quaternion.W);
}
