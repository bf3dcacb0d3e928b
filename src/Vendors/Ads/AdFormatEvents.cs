namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The events of one ad format. They are global (every listener hears every ad-unit id) and raised only
/// from the SDK's frame update on the main thread, in subscription order.
/// </summary>
public sealed class AdFormatEvents
{
    public AdFormatEvents(string format) => Format = format;

    /// <summary>The format text the SDK puts into <see cref="AdInfo.AdFormat"/>: "BANNER", "INTER", "REWARDED", "MREC".</summary>
    public string Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdErrorInfo, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;
    public event Action<string, AdReward, AdInfo>? ReceivedReward;

    internal void RaiseLoaded(string id, AdInfo info) => Loaded?.Invoke(id, info);
    internal void RaiseLoadFailed(string id, AdErrorInfo error) => LoadFailed?.Invoke(id, error);
    internal void RaiseDisplayed(string id, AdInfo info) => Displayed?.Invoke(id, info);
    internal void RaiseDisplayFailed(string id, AdErrorInfo error, AdInfo info) => DisplayFailed?.Invoke(id, error, info);
    internal void RaiseHidden(string id, AdInfo info) => Hidden?.Invoke(id, info);
    internal void RaiseClicked(string id, AdInfo info) => Clicked?.Invoke(id, info);
    internal void RaiseRevenuePaid(string id, AdInfo info) => RevenuePaid?.Invoke(id, info);
    internal void RaiseExpanded(string id, AdInfo info) => Expanded?.Invoke(id, info);
    internal void RaiseCollapsed(string id, AdInfo info) => Collapsed?.Invoke(id, info);
    internal void RaiseReceivedReward(string id, AdReward reward, AdInfo info) => ReceivedReward?.Invoke(id, reward, info);
}
