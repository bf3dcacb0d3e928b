/*
 * Holds a routine for as long as its predicate returns true.
 */
namespace PipeSlide.Engine.Routines;

public sealed class WaitWhile : IWaitStep
{
    private readonly Func<bool> _predicate;

    public WaitWhile(Func<bool> predicate) => _predicate = predicate;

    public bool KeepWaiting => _predicate();
}
