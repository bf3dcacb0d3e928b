using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Tweens;

/// <summary>
/// One running tween: it captures where it starts on its first tick (after any delay), applies the eased
/// fraction each tick and, at the end, calls its completion callback and/or sends the completion message.
/// A tween whose object is destroyed ends quietly.
/// </summary>
public sealed class Tween
{
    private readonly Func<float>? _durationFromSpeed;
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private (SceneObject Target, string Method, object? Argument)? _message;
    private double _elapsed;

    internal Tween(SceneObject? owner, float duration, Func<Action<float>> begin, Func<float>? durationFromSpeed = null)
    {
        Owner = owner;
        Duration = duration;
        _begin = begin;
        _durationFromSpeed = durationFromSpeed;
    }

    public SceneObject? Owner { get; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutSine;

    public bool IgnoresTimeScale { get; private set; }

    public bool IsDone { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>At the end, calls <paramref name="method"/> by name on the components of <paramref name="target"/>.</summary>
    public Tween OnComplete(SceneObject target, string method, object? argument = null)
    {
        _message = (target, method, argument);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete)
        {
            EnsureStarted();
            _apply!(1f);
            Finish();
        }

        IsDone = true;
    }

    /// <summary>Advances by the tick's delta; returns true when the tween has ended.</summary>
    internal bool Advance(double scaledDelta, double unscaledDelta)
    {
        if (IsDone) return true;
        if (Owner is { IsDestroyed: true })
        {
            IsDone = true;
            return true;
        }

        _elapsed += IgnoresTimeScale ? unscaledDelta : scaledDelta;
        if (_elapsed < Delay) return false;
        EnsureStarted();
        var running = _elapsed - Delay;
        var t = Duration <= 0f ? 1f : (float)Math.Min(1.0, running / Duration);
        _apply!(Easing.Apply(Ease, t));
        if (t < 1f) return false;
        Finish();
        IsDone = true;
        return true;
    }

    private void EnsureStarted()
    {
        if (_apply is not null) return;
        _apply = _begin();
        if (_durationFromSpeed is not null) Duration = _durationFromSpeed();
    }

    private void Finish()
    {
        IsDone = true;
        _onComplete?.Invoke();
        if (_message is { } m && !m.Target.IsDestroyed) m.Target.SendMessage(m.Method, m.Argument);
    }
}
