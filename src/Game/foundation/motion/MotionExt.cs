using System.Globalization;
using System.Numerics;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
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

    private static float ShortestDelta(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}
