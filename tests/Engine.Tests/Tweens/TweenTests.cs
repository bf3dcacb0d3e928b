/*
 * Drives tweens through a host on a manual clock and reads the transforms they move. Each test
 * starts tweens from _host.Tweens, advances time with Run or Step, then compares positions, scales
 * and callback counts. xUnit builds a new instance per test, so the host and the ball are fresh
 * each time and Dispose closes that host.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Tweens;

namespace PipeSlide.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly SceneObject _ball;

    public TweenTests() => _ball = new SceneObject(_host, "ball");

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutSine, 7.0710678f)] // the default ease is ahead of linear halfway
    public void A_timed_move_is_eased_and_lands_exactly(Ease ease, float halfway)
    {
        var tween = _host.Tweens.MoveTo(_ball.Transform, new Vector3(10, 0, 0), 1f);
        // The OutSine row sets no ease, so it passes only while OutSine is what a new tween starts
        // with.
        if (ease != Ease.OutSine) tween.SetEase(ease);
        // Half of the 1 s move: linear gives 10 * 0.5 = 5, OutSine gives 10 * sin(45 degrees) =
        // 7.071.
        _host.Run(0.5, 0.1);
        Assert.Equal(halfway, _ball.Transform.Position.X, 3);
        _host.Run(0.5, 0.1);
        Assert.Equal(new Vector3(10, 0, 0), _ball.Transform.Position);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void A_speed_based_move_takes_distance_over_speed_and_calls_back_once()
    {
        var done = 0;
        _host.Tweens.MoveTo(_ball.Transform, new Vector3(0, 6, 0), 4f, speedBased: true).SetEase(Ease.Linear).OnComplete(() => done++);
        // 6 units at 4 units a second take 1.5 s: still running at 1.4 s, done by 1.6 s, and a
        // further second must not call back again.
        _host.Run(1.4, 0.1);
        Assert.Equal(0, done);
        _host.Run(0.2, 0.1);
        Assert.Equal(1, done);
        _host.Run(1, 0.1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_and_ends_on_the_last()
    {
        var points = new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0) };
        var path = new TweenPath(points, PathKind.CatmullRom);
        // The outer points mirror each other about the middle one, so half way along the curve
        // falls on it.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), path.At(0.5f)) < 0.05f);
        _host.Tweens.MovePath(_ball.Transform, points, 1f).SetEase(Ease.Linear);
        _host.Run(1, 0.1);
        Assert.Equal(points[^1], _ball.Transform.Position);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_tween_unless_it_ignores_the_time_scale()
    {
        var other = new SceneObject(_host, "other");
        _host.Tweens.ScaleTo(_ball.Transform, new Vector3(2, 2, 2), 1f);
        _host.Tweens.ScaleTo(other.Transform, new Vector3(2, 2, 2), 1f).SetIgnoreTimeScale();
        _host.Time.TimeScale = 0;
        // Two seconds outlast both 1 s tweens, so only the frozen time scale can explain a ball
        // still at its first scale.
        _host.Run(2, 0.1);
        Assert.Equal(Vector3.One, _ball.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 2, 2), other.Transform.LocalScale);
    }

    [Fact]
    public void The_completion_message_reaches_the_target_by_name_and_a_destroyed_owner_ends_quietly()
    {
        var target = new SceneObject(_host, "target").AddComponent<MessageProbe>();
        _host.Tweens.MoveTo(_ball.Transform, Vector3.One, 0.2f).OnComplete(target.SceneObject, "OnArrived", 7);
        var doomed = new SceneObject(_host, "doomed");
        var calls = 0;
        _host.Tweens.MoveTo(doomed.Transform, Vector3.One, 0.2f).OnComplete(() => calls++);
        // The owner goes before any time has passed; its tween must leave the list without calling
        // back.
        _host.Destroy(doomed);
        _host.Run(0.5, 0.1);
        Assert.Equal(new[] { 7 }, target.Received);
        Assert.Equal(0, calls);
        Assert.Equal(0, _host.Tweens.Count);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end()
    {
        var done = false;
        var tween = _host.Tweens.MoveTo(_ball.Transform, new Vector3(3, 3, 0), 5f).OnComplete(() => done = true);
        _host.Step(0.1);
        tween.Kill(complete: true);
        // No step follows Kill, so the jump and the callback must both happen inside that call.
        Assert.Equal(new Vector3(3, 3, 0), _ball.Transform.Position);
        Assert.True(done);
    }

    private sealed class MessageProbe : Component
    {
        public List<int> Received { get; } = new();

        private void OnArrived(int value) => Received.Add(value);
    }
}
