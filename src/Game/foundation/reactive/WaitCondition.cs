using PipeSlide.Engine.Routines;

namespace OxKit;

/// <summary>A wait step that ends on the tick its predicate holds, calling its completion action once then.</summary>
public sealed class WaitCondition : IWaitStep
{
    private readonly Func<bool> _predicate;
    private readonly Action? _onComplete;
    private bool _done;

    public WaitCondition(Func<bool> predicate, Action? onComplete = null)
    {
        _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
        _onComplete = onComplete;
    }

    public bool KeepWaiting
    {
        get
        {
            if (_done) return false;
            if (!_predicate()) return true;
            _done = true;
            _onComplete?.Invoke();
            return false;
        }
    }
}
