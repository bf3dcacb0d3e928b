using System.Text;

namespace PipeSlide.Vendors.Consent;

/// <summary>
/// The desktop consent SDK. It serves the one desktop ruleset, keeps the user's answers in a state file,
/// shows its first layer through an <see cref="IConsentFirstLayer"/> and derives the transparency framework
/// and US privacy data from the answers. Every answer is handed to <c>later</c>, so it arrives on a later
/// tick as the real SDK's would; a script can fail the start, force should-collect and hold answers.
/// Main thread only.
/// </summary>
public sealed class ConsentSdkClient : IConsentSdk
{
    private readonly ConsentStateFile _state;
    private readonly IConsentFirstLayer _layer;
    private readonly Action<Action> _later;
    private readonly List<Action> _held = new();
    private IReadOnlyList<ServiceConsent>? _stored;
    private int _failuresLeft;

    public ConsentSdkClient(ConsentStateFile state, IConsentFirstLayer layer, Action<Action> later, ConsentSdkScript? script = null)
    {
        _state = state ?? throw new ArgumentNullException(nameof(state));
        _layer = layer ?? throw new ArgumentNullException(nameof(layer));
        _later = later ?? throw new ArgumentNullException(nameof(later));
        Script = script ?? new ConsentSdkScript();
        _failuresLeft = Script.FailInitTimes;
    }

    public ConsentSdkScript Script { get; }

    public IConsentFirstLayer Layer => _layer;

    public string RulesetId { get; set; } = string.Empty;

    public bool ConsentMediation { get; set; }

    public bool DebugMode { get; set; }

    public bool IsInitialized { get; private set; }

    public bool HasStoredAnswers => _stored is not null || _state.Read(RulesetId) is not null;

    public int InitializeCalls { get; private set; }

    public int ClearCalls { get; private set; }

    /// <summary>Answers waiting while <see cref="ConsentSdkScript.HoldAnswers"/> is set.</summary>
    public int HeldAnswers => _held.Count;

    public event Action<IReadOnlyList<ServiceConsent>>? ConsentUpdated;

    public void Initialize(Action<ConsentReadyStatus> onReady, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        ArgumentNullException.ThrowIfNull(onError);
        InitializeCalls++;
        if (_failuresLeft > 0)
        {
            _failuresLeft--;
            Deliver(() => onError("the ruleset could not be loaded"));
            return;
        }

        IsInitialized = true;
        var answers = _state.Read(RulesetId);
        _stored = answers is null ? null : Apply(answers);
        var shouldCollect = Script.ShouldCollect ?? _stored is null;
        var consents = _stored ?? ConsentRuleset.Services;
        Deliver(() => onReady(new ConsentReadyStatus(shouldCollect, consents)));
    }

    public void ShowFirstLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss)
    {
        ArgumentNullException.ThrowIfNull(onDismiss);
        _layer.Show(_stored ?? ConsentRuleset.Services, answer =>
        {
            var consents = answer.Select(c => c.IsEssential ? c with { Status = true } : c).ToList();
            Save(consents);
            Deliver(() => onDismiss(consents));
        });
    }

    /// <summary>Changes the stored answers as the SDK's own settings screen would, and raises <see cref="ConsentUpdated"/>.</summary>
    public void SetConsents(IReadOnlyList<ServiceConsent> consents)
    {
        Save(consents.ToList());
        var copy = _stored!;
        Deliver(() => ConsentUpdated?.Invoke(copy));
    }

    public void GetTcfData(Action<TcfData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var consents = _stored ?? ConsentRuleset.Services;
        var asked = _stored is not null;
        var vendors = consents.Where(c => c.VendorId is not null)
            .Select(c => new TcfVendor(c.VendorId!.Value, c.Name, asked ? c.Status : null))
            .ToList();
        var data = new TcfData(vendors, TcString(vendors));
        Deliver(() => callback(data));
    }

    public UspData? GetUspData()
    {
        if (!IsInitialized) return null;
        // Refusing any optional processor counts as objecting to the sale of the data it would receive.
        return new UspData(_stored is not null && _stored.Any(c => !c.IsEssential && !c.Status));
    }

    public void ClearUserSession(Action onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ClearCalls++;
        try
        {
            _state.Clear();
            _stored = null;
            Deliver(onSuccess);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Deliver(() => onFailure?.Invoke(error.GetType().Name));
        }
    }

    /// <summary>Delivers the held answers, oldest first.</summary>
    public void ReleaseAnswers()
    {
        var due = _held.ToArray();
        _held.Clear();
        foreach (var answer in due) _later(answer);
    }

    private void Save(List<ServiceConsent> consents)
    {
        _stored = consents;
        _state.Write(RulesetId, consents);
    }

    private void Deliver(Action answer)
    {
        if (Script.HoldAnswers) _held.Add(answer);
        else _later(answer);
    }

    private static List<ServiceConsent> Apply(IReadOnlyDictionary<string, bool> answers) =>
        ConsentRuleset.Services
            .Select(s => s.IsEssential ? s : s with { Status = answers.TryGetValue(s.Name, out var status) && status })
            .ToList();

    // A compact stand-in of the framework's string: vendor ids with their consent bit, base64url.
    private static string TcString(IReadOnlyList<TcfVendor> vendors)
    {
        var text = string.Join(",", vendors.Select(v => v.Id + ":" + (v.Consent == true ? "1" : "0")));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
