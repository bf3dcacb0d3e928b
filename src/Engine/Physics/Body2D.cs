using System.Numerics;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Physics;

/// <summary>
/// The smallest 2D body: its position and rotation are its object's, and a physics move asked for with
/// <see cref="MovePosition"/> or <see cref="MoveRotation"/> happens at the next fixed step, as a body
/// moved by the simulation would. A later request before that step replaces an earlier one.
/// </summary>
public sealed class Body2D : Component
{
    private Vector2? _nextPosition;
    private float? _nextRotation;

    /// <summary>Where the body is now (world, x and y).</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The body's rotation now, in degrees, counter-clockwise.</summary>
    public float Rotation => Transform.Rotation;

    /// <summary>The body's own up direction (its local +y in the world).</summary>
    public Vector2 Up
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
            return new Vector2(-sin, cos);
        }
    }

    public void MovePosition(Vector2 position) => _nextPosition = position;

    public void MoveRotation(float degrees) => _nextRotation = degrees;

    protected override void FixedTick()
    {
        if (_nextPosition is { } position)
        {
            Transform.Position = new Vector3(position, Transform.Position.Z);
            _nextPosition = null;
        }

        if (_nextRotation is { } rotation)
        {
            Transform.Rotation = rotation;
            _nextRotation = null;
        }
    }
}
