namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// A player for tests and headless runs: answers each question at once from a script, then with
/// <see cref="Default"/>. The last question can be answered again later with <see cref="AnswerLast"/>,
/// as a player who clicks late (or twice) would.
/// </summary>
public sealed class ScriptedConfirmation : IPurchaseConfirmation
{
    private readonly Queue<ConfirmationAnswer> _script = new();
    private readonly List<StoreProduct> _asked = new();
    private Action<bool>? _open;
    private Action<bool>? _last;

    public ScriptedConfirmation(ConfirmationAnswer defaultAnswer = ConfirmationAnswer.Confirm, params ConfirmationAnswer[] script)
    {
        Default = defaultAnswer;
        foreach (var answer in script) _script.Enqueue(answer);
    }

    public ConfirmationAnswer Default { get; set; }

    /// <summary>Every product asked about, in order.</summary>
    public IReadOnlyList<StoreProduct> Asked => _asked;

    public int Dismissed { get; private set; }

    public bool HasOpenQuestion => _open is not null;

    public void Then(ConfirmationAnswer answer) => _script.Enqueue(answer);

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        _asked.Add(product);
        _last = answer;
        var next = _script.Count > 0 ? _script.Dequeue() : Default;
        if (next == ConfirmationAnswer.Ignore)
        {
            _open = answer;
            return;
        }

        _open = null;
        answer(next == ConfirmationAnswer.Confirm);
    }

    /// <summary>Answers the last question asked, whether or not it is still open.</summary>
    public void AnswerLast(bool yes)
    {
        var last = _last ?? throw new InvalidOperationException("Nothing has been asked yet.");
        _open = null;
        last(yes);
    }

    public void Dismiss()
    {
        Dismissed++;
        _open = null;
    }
}
