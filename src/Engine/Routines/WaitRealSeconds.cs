namespace PipeSlide.Engine.Routines;

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
