/*
 * Checks rotation helpers for transforms and physics bodies, and delayed activation, inside a
 * GameWorld whose time moves only when a test calls Step. The transform helpers act at once. Body
 * moves and delayed activation are only requested by the call and take effect during later steps,
 * so those tests compare the state before and after stepping.
 */
using System.Numerics;
using OxKit.Extentions;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Physics;
using PipeSlide.Game.Tests;

namespace Game.Tests.Foundation.Motion;

public sealed class MotionExtBodyTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Places a new object in the z = 0 plane, with y as height and rotation in degrees.
    /// </summary>
    private static Transform At(float x, float y, float rotation = 0f)
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(x, y, 0f);
        t.Rotation = rotation;
        return t;
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 1f, 0f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 135f)]
    [InlineData(0f, 0f, 0f, 0f)] // no direction: no turn
    public void Look_rotation_2d_turns_down_the_look_direction_with_the_screen_normal_as_up(float x, float y, float z, float expected)
    {
        // Starting at 33 degrees shows that the old rotation is replaced and not added to. Even
        // the zero vector sets the rotation to 0 instead of leaving 33.
        var t = At(0, 0, rotation: 33f);
        t.LookRotation2D(new Vector3(x, y, z));
        // The remainder hides whole extra turns but keeps its sign, so −90 would not pass for 270.
        Assert.Equal(expected, t.Rotation % 360f, 3);
    }

    /// <summary>
    /// The result is the unsigned angle between two 3D rotations. Dropping height makes (−5, 3)
    /// equal to (−5, 0), a quarter turn about the vertical. In the last case two quarter turns
    /// about different axes combine: cos 45° · cos 45° = 0.5, so half the angle is 60 and the whole
    /// is 120.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f)] // straight ahead in the horizontal plane has no direction left: the rotation itself
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(-5f, 3f, 0f, 90f)]
    [InlineData(5f, 0f, 90f, 120f)]
    public void The_angle_to_look_at_ignores_height(float x, float y, float rotation, float expected)
    {
        var t = At(0, 0, rotation);
        Assert.Equal(expected, t.AngleToLookAt(At(x, y)), 2);
    }

    [Fact]
    public void Body_moves_wait_for_the_fixed_step_and_turn_toward_the_target()
    {
        var body = new SceneObject("body").AddComponent<Body2D>();
        body.Transform.Position = new Vector3(1, 1, 0);
        body.Translate(new Vector2(2, -1));
        body.LookAt2D(At(1, 5));
        Assert.Equal((new Vector2(1, 1), 0f), (body.Position, body.Rotation));

        _world.Step(0.05);
        Assert.Equal(new Vector2(3, 0), body.Position);
        // The direction is taken when LookAt2D is called, from (1, 1) to (1, 5). Measured after
        // the move, from (3, 0), it would be about 112 degrees.
        Assert.Equal(90f, body.Rotation, 3); // straight up from where it was asked

        body.LookAt2D(At(3, 0)); // on top of it
        _world.Step(0.05);
        Assert.Equal(0f, body.Rotation);
    }

    // A target across the body's up leaves only the body's own turn about the screen normal.
    [Theory]
    [InlineData(0f, 5f, 0f, 0f)]
    [InlineData(0f, -5f, 0f, 0f)]
    [InlineData(90f, 0f, -5f, 90f)]
    [InlineData(90f, 0f, 5f, 90f)]
    [InlineData(-90f, 0f, 5f, 270f)]
    public void Body_look_angle_is_kept_within_a_full_turn(float rotation, float x, float y, float expected)
    {
        var body = new SceneObject("body").AddComponent<Body2D>();
        body.Transform.Rotation = rotation;
        var angle = body.LookAt2D_Angle(At(x, y));
        // The angle must come back without a sign: a body turned to −90 reports 270.
        Assert.InRange(angle, 0f, 360f);
        Assert.Equal(expected, angle, 2);
    }

    [Fact]
    public void Set_active_with_a_delay_waits_scaled_seconds()
    {
        var go = new SceneObject("go");
        go.SetActive(false, 1f);
        _world.Host.Time.TimeScale = 0f;
        // Twelve seconds pass here, far beyond the one-second delay, but at time scale 0 none of
        // them count.
        for (var i = 0; i < 120; i++) _world.Step(0.1);
        Assert.True(go.ActiveSelf); // frozen time never ends the wait

        _world.Host.Time.TimeScale = 1f;
        _world.Step(0.5);
        Assert.True(go.ActiveSelf);
        // This brings the scaled time to 1.1 seconds; the short step after it gives the wait one
        // more frame in which to end.
        _world.Step(0.6);
        _world.Step(0.1);
        Assert.False(go.ActiveSelf);

        // There is nothing to assert: the steps only have to run without an exception when the
        // object is destroyed during its delay.
        var gone = new SceneObject("gone");
        gone.SetActive(false, 0.1f);
        _world.Host.Destroy(gone);
        _world.Step(0.5);
        _world.Step(0.5);
    }
}
