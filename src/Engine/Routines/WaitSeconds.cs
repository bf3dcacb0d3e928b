namespace PipeSlide.Engine.Routines;

/// <summary>Waits a number of seconds of scaled game time, counted from the tick it was yielded in.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
