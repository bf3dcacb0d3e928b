using System.Globalization;
using System.Numerics;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Physics;
using PipeSlide.Engine.Rendering;

namespace OxKit.Extentions;

/// <summary>
/// 2D motion and colour helpers over the engine's transforms. Rotations are degrees about the axis out
/// of the screen, counter-clockwise, and an object's "up" is its local +y.
/// </summary>
public static class MotionExt
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;
    private const float MinDistance = 1e-5f;
    private const float SnapDegrees = 0.162f;

    /// <summary>The vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var radians = degrees * Deg2Rad;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// Turns <paramref name="transform"/> so its up axis points at <paramref name="lookAt"/>, by at most
    /// <paramref name="rotSpeed"/> degrees per call along the shorter way; a target on top of it changes nothing.
    /// </summary>
    public static void LookAt2D(this Transform transform, Transform lookAt, float rotSpeed = 360)
    {
        var direction = lookAt.Position - transform.Position;
        if (direction.X == 0f && direction.Y == 0f) return;

        var target = MathF.Atan2(direction.Y, direction.X) * Rad2Deg - 90f;
        var delta = ShortestDelta(transform.Rotation, target);
        var theta = MathF.Abs(delta);

        // Within about 0.16 degrees the turn is finished outright instead of crept toward.
        if (theta < SnapDegrees || rotSpeed >= theta)
        {
            transform.Rotation += delta;
            return;
        }

        transform.Rotation += delta / theta * rotSpeed;
    }

    /// <summary>The angle from the x axis of the direction from <paramref name="t"/> to <paramref name="lookAt"/>; 0 when they meet.</summary>
    public static float LookAt2D_Angle(this Transform t, Vector3 lookAt)
    {
        var direction = lookAt - t.Position;
        if (direction.Length() <= MinDistance) return 0f;
        return MathF.Atan2(direction.Y, direction.X) * Rad2Deg;
    }

    /// <summary>
    /// Sets the rotation to the look rotation along <paramref name="lookAt"/> with the world forward
    /// (out of the screen) as up, kept to its turn about that axis: a direction along +x gives 90.
    /// </summary>
    public static void LookRotation2D(this Transform transform, Vector3 lookAt) =>
        transform.Rotation = Normalise360(ZAngle(LookRotation(lookAt, Vector3.UnitZ)));

    /// <summary>Physics move of the body to the angle, from the x axis, of the direction to <paramref name="lookAt"/>; 0 when they meet.</summary>
    public static void LookAt2D(this Body2D rb, Transform lookAt)
    {
        var direction = new Vector2(lookAt.Position.X, lookAt.Position.Y) - rb.Position;
        rb.MoveRotation(direction.Length() <= MinDistance ? 0f : MathF.Atan2(direction.Y, direction.X) * Rad2Deg);
    }

    /// <summary>
    /// The turn (0 to 360) of the look rotation from the body toward <paramref name="lookAt"/>, with the
    /// body's own up direction as up, kept to its turn about the axis out of the screen.
    /// </summary>
    public static float LookAt2D_Angle(this Body2D rb, Transform lookAt)
    {
        var to = lookAt.Position - new Vector3(rb.Position, lookAt.Position.Z);
        return Normalise360(ZAngle(LookRotation(to, new Vector3(rb.Up, 0f))));
    }

    /// <summary>
    /// The angle between <paramref name="t"/>'s rotation and the look rotation toward <paramref name="lookAt"/>
    /// in the horizontal plane (y ignored), with <paramref name="t"/>'s up direction as up; 0 when they nearly agree.
    /// </summary>
    public static float AngleToLookAt(this Transform t, Transform lookAt)
    {
        var direction = lookAt.Position - t.Position;
        direction.Y = 0f;
        var (sin, cos) = MathF.SinCos(t.Rotation * Deg2Rad);
        var target = LookRotation(direction, new Vector3(-sin, cos, 0f));
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(ZRotation(t.Rotation)), target));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * Rad2Deg;
    }

    /// <summary>Physics move of the body to its position plus <paramref name="move"/>.</summary>
    public static void Translate(this Body2D rb, Vector2 move) => rb.MovePosition(rb.Position + move);

    /// <summary>Sets the object's active state after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void SetActive(this SceneObject go, bool state, float delay)
    {
        ArgumentNullException.ThrowIfNull(go);
        RoutineRunner.ActionDelayed(() =>
        {
            if (!go.IsDestroyed) go.SetActive(state);
        }, delay);
    }

    /// <summary>Hours (when any) and minutes without leading zeros: 5 s is "5", 65 s "1:5", 3725 s "1:2:5". Days are ignored.</summary>
    public static string ToStringFormatted(this TimeSpan ts)
    {
        var inv = CultureInfo.InvariantCulture;
        var hours = ts.Hours >= 1 ? ts.Hours.ToString(inv) + ":" : string.Empty;
        if (ts.Hours < 1 && ts.Minutes < 1) return hours + ts.Seconds.ToString(inv);
        return hours + ts.Minutes.ToString(inv) + ":" + ts.Seconds.ToString(inv);
    }

    public static Color Inverted(this Color c) => new((byte)(255 - c.R), (byte)(255 - c.G), (byte)(255 - c.B));

    /// <summary>Black on light colours and white on dark ones, by a weighted brightness.</summary>
    public static Color InvertedBW(this Color c)
    {
        var brightness = (c.R / 255f + 1.75f * (c.G / 255f) + 0.75f * (c.B / 255f)) * 0.333f;
        return brightness > 0.5f ? Color.Black : Color.White;
    }

    /// <summary>Stores <paramref name="thisObj"/> in <paramref name="objectTo"/> only when its run-time type is exactly <typeparamref name="T"/>.</summary>
    public static void CopyConvertedTo<T>(this object? thisObj, ref T objectTo)
    {
        if (thisObj is not null && thisObj.GetType() == typeof(T))
        {
            objectTo = (T)thisObj;
            return;
        }

        Log.Error("Settings type is invalid! (Need " + typeof(T).Name + ")");
    }

    /// <summary>
    /// The rotation that turns +z onto <paramref name="forward"/> and +y as near <paramref name="up"/> as
    /// it can; none (identity) for a zero direction, and a forward along up keeps the up it can find.
    /// </summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up and forward are parallel: any right works; pick one that is stable.
            right = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
        }

        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        // Columns right, up, forward; read row by row as m[row, column].
        float m00 = right.X, m01 = u.X, m02 = f.X;
        float m10 = right.Y, m11 = u.Y, m12 = f.Y;
        float m20 = right.Z, m21 = u.Z, m22 = f.Z;
        var trace = m00 + m11 + m22;
        if (trace > 0f)
        {
            var k = MathF.Sqrt(trace + 1f) * 2f;
            return new Quaternion((m21 - m12) / k, (m02 - m20) / k, (m10 - m01) / k, 0.25f * k);
        }

        if (m00 > m11 && m00 > m22)
        {
            var k = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            return new Quaternion(0.25f * k, (m01 + m10) / k, (m02 + m20) / k, (m21 - m12) / k);
        }

        if (m11 > m22)
        {
            var k = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            return new Quaternion((m01 + m10) / k, 0.25f * k, (m12 + m21) / k, (m02 - m20) / k);
        }

        var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
        return new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
    }

    /// <summary>The turn about the axis out of the screen of a rotation kept to its z and w parts.</summary>
    private static float ZAngle(Quaternion q) => q.Z == 0f && q.W == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W) * Rad2Deg;

    private static Quaternion ZRotation(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Deg2Rad * 0.5f);
        return new Quaternion(0f, 0f, sin, cos);
    }

    private static float Normalise360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static float ShortestDelta(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}
