using System.Numerics;

/// <summary>The anchor and pivot points the screens use most, as fractions of the parent's frame (0,0 bottom left).</summary>
public static class Anchors
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The middle of the bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The middle of the top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
}
