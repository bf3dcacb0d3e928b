namespace PipeSlide.Vendors.Consent;

/// <summary>A first layer for tests: it remembers what it was shown and answers when the test says so.</summary>
public sealed class ScriptedFirstLayer : IConsentFirstLayer
{
    private Action<IReadOnlyList<ServiceConsent>>? _pending;

    public int ShowCount { get; private set; }

    public IReadOnlyList<ServiceConsent> Shown { get; private set; } = Array.Empty<ServiceConsent>();

    public bool IsOpen => _pending is not null;

    public void Show(IReadOnlyList<ServiceConsent> services, Action<IReadOnlyList<ServiceConsent>> onAnswer)
    {
        ShowCount++;
        Shown = services;
        _pending = onAnswer;
    }

    public void Dismiss() => _pending = null;

    public void AcceptAll() => Answer(Shown.Select(s => s with { Status = true }).ToList());

    public void Deny() => Answer(Shown.Select(s => s with { Status = s.IsEssential }).ToList());

    /// <summary>Grants every shown service except the named ones.</summary>
    public void AllBut(params string[] refused) =>
        Answer(Shown.Select(s => s with { Status = s.IsEssential || !refused.Contains(s.Name) }).ToList());

    public void Answer(IReadOnlyList<ServiceConsent> answers)
    {
        var pending = _pending ?? throw new InvalidOperationException("The first layer is not open.");
        _pending = null;
        pending(answers);
    }
}
