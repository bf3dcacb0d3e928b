namespace PipeSlide.Engine.Routines;

/// <summary>A custom wait: the routine that yields it resumes on the first later tick where it stops waiting.</summary>
public interface IWaitStep
{
    bool KeepWaiting { get; }
}
