/*
 * Checks the extension methods for 2D rotation, duration text, colour inversion and type-checked
 * copying. Scene objects are created on a Host with a manual clock that belongs to the test and is
 * disposed after it. The copy test reads the captured log, because a rejected copy is reported
 * there and not by an exception.
 */
using System.Numerics;
using OxKit.Extentions;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Timing;

namespace Game.Tests.Foundation.Motion;

[Collection(KitGlobals.Collection)]
public sealed class MotionExtTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Rotate_turns_counter_clockwise()
    {
        var turned = new Vector2(1, 0).Rotate(90);

        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
    }

    [Fact]
    public void Look_at_turns_the_up_axis_toward_the_target_by_at_most_the_speed_each_call()
    {
        var mover = new SceneObject(_host, "mover").Transform;
        var target = new SceneObject(_host, "target").Transform;
        target.Position = new Vector3(-5, 0, 0); // straight left: up must turn +90 degrees

        // The up axis needs 90 degrees but the speed allows 30. The next call gives no speed and
        // makes up the remaining 60 at once.
        mover.LookAt2D(target, rotSpeed: 30);
        Assert.Equal(30f, mover.Rotation, 3);

        mover.LookAt2D(target);
        Assert.Equal(90f, mover.Rotation, 3);

        target.Position = new Vector3(0, -5, 0); // straight down: the shorter way continues counter-clockwise
        // From 90 the up axis needs another 90 to point down, and the limit of 45 stops it at 135.
        mover.LookAt2D(target, rotSpeed: 45);
        Assert.Equal(135f, mover.Rotation, 3);

        // The angle method returns the direction measured from the x axis, not the turn still to
        // make: straight down is −90 whatever the current rotation. A target at the mover's own
        // position has no direction and gives 0.
        Assert.Equal(-90f, mover.LookAt2D_Angle(new Vector3(0, -5, 0)), 3);
        Assert.Equal(0f, mover.LookAt2D_Angle(mover.Position));
    }

    /// <summary>
    /// Parts are not padded, so 65 seconds is "1:5", and a zero between larger and smaller parts
    /// stays. 90005 seconds is one day, one hour and five seconds, and the day is dropped.
    /// </summary>
    [Theory]
    [InlineData(5, "5")]
    [InlineData(65, "1:5")]
    [InlineData(3725, "1:2:5")]
    [InlineData(3605, "1:0:5")]
    [InlineData(90005, "1:0:5")]
    public void Short_duration_text_drops_leading_zeros_and_days(int seconds, string expected)
    {
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToStringFormatted());
    }

    [Fact]
    public void Colour_inversions()
    {
        // Each channel becomes 255 minus itself: 10, 200, 255 give 245, 55, 0. The alpha of 40 is
        // not carried over, since the result equals a colour built without one.
        Assert.Equal(new Color(245, 55, 0), new Color(10, 200, 255, 40).Inverted());
        Assert.Equal(Color.Black, new Color(200, 200, 200).InvertedBW());
        Assert.Equal(Color.White, new Color(0, 0, 255).InvertedBW());
    }

    [Fact]
    public void Copy_converted_takes_only_the_exact_type()
    {
        using var log = Log.Capture();
        // The variable's declared type, Exception, sets the required type. The source must be
        // exactly that, so a derived ArgumentException is refused and the target keeps its old
        // object.
        Exception target = new InvalidOperationException("before");

        new ArgumentException("derived").CopyConvertedTo(ref target);
        Assert.Equal("before", target.Message);
        Assert.Equal(new[] { "Settings type is invalid! (Need Exception)" }, log.Errors);

        new Exception("exact").CopyConvertedTo(ref target);
        Assert.Equal("exact", target.Message);
    }
}
