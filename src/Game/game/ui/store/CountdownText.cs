/*
 * Counts down against a fixed end time on the unscaled clock, so uneven ticks add no drift. Call
 * SetSeconds first, then Run, which takes its length from SecondsLeft.
 */
using System.Globalization;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>A label counting whole seconds down to zero as "m:ss", then telling its listeners once.</summary>
public sealed class CountdownText : Component
{
    private double _endsAt;
    private bool _running;

    public Action? onCountDownComplete;

    public int SecondsLeft { get; private set; }

    public void SetSeconds(int seconds)
    {
        SecondsLeft = Math.Max(0, seconds);
        Refresh();
    }

    /// <summary>Starts counting from the seconds last set.</summary>
    public void Run()
    {
        _endsAt = Host.Time.UnscaledTime + SecondsLeft;
        _running = true;
    }

    protected override void Tick()
    {
        if (!_running) return;
        // Rounded up, so 0.2 seconds left still shows 0:01, and zero appears only once the end is
        // reached.
        var left = (int)Math.Ceiling(Math.Max(0d, _endsAt - Host.Time.UnscaledTime));
        if (left != SecondsLeft)
        {
            SecondsLeft = left;
            Refresh();
        }

        if (left > 0) return;
        // Cleared before the call, so a listener may set new seconds and call Run again.
        _running = false;
        onCountDownComplete?.Invoke();
    }

    private void Refresh()
    {
        if (GetComponent<UiText>() is { } label)
            label.Text = (SecondsLeft / 60).ToString(CultureInfo.InvariantCulture) + ":" + (SecondsLeft % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
