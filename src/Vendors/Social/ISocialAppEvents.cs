namespace PipeSlide.Vendors.Social;

/// <summary>The social SDK's app side: start-up, app activation, the two data-use switches and app events.</summary>
public interface ISocialAppEvents
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete);

    void ActivateApp();

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserIdCollectionEnabled(bool enabled);

    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
