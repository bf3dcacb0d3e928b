/*
 * Holds a routine until its predicate, called on each check, returns true.
 */
namespace PipeSlide.Engine.Routines;

public sealed class WaitUntil : IWaitStep
{
    private readonly Func<bool> _predicate;

    public WaitUntil(Func<bool> predicate) => _predicate = predicate;

    public bool KeepWaiting => !_predicate();
}
