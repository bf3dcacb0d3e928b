/*
 * Answers the app's social calls locally: each one adds a journal entry, and the properties hold
 * the latest state those calls set. Only Init calls back, and it does so before returning. No call
 * checks that Init came first.
 */
using System.Globalization;

namespace PipeSlide.Vendors.Social;

/// <summary>The desktop social SDK's app side: it sends nothing anywhere and keeps what it was told, in order.</summary>
public sealed class StandInSocialAppEvents : ISocialAppEvents
{
    private readonly List<SocialAppEvent> _journal = new();

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Null until the app sets it, which keeps "never told" apart from false.
    /// </summary>
    public bool? AutoLogAppEvents { get; private set; }

    public bool? AdvertiserIdCollection { get; private set; }

    public int Activations { get; private set; }

    /// <summary>
    /// A copy, so a list already handed out does not grow with later calls.
    /// </summary>
    public IReadOnlyList<SocialAppEvent> Journal => _journal.ToArray();

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        _journal.Add(new SocialAppEvent("Init", string.Empty));
        // Runs last, so the callback sees IsInitialized as true and whatever it logs lands after
        // "Init".
        onInitComplete?.Invoke();
    }

    public void ActivateApp()
    {
        Activations++;
        _journal.Add(new SocialAppEvent("ActivateApp", string.Empty));
    }

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        AutoLogAppEvents = enabled;
        _journal.Add(new SocialAppEvent("SetAutoLogAppEventsEnabled", enabled ? "true" : "false"));
    }

    public void SetAdvertiserIdCollectionEnabled(bool enabled)
    {
        AdvertiserIdCollection = enabled;
        _journal.Add(new SocialAppEvent("SetAdvertiserIdCollectionEnabled", enabled ? "true" : "false"));
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        // The value's place is kept even when null: 1.5 with level 3 gives "1.5, level=3", no
        // value gives ", level=3".
        var detail = string.Join(", ", new[] { valueToSum?.ToString(CultureInfo.InvariantCulture) ?? string.Empty }
            .Concat(parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
        _journal.Add(new SocialAppEvent(name, detail));
    }
}
