namespace PipeSlide.Vendors.Ads;

/// <summary>A bidder's store of publisher signals: values the app puts, and the bidder's own map.</summary>
public interface IPublisherSignalStore
{
    bool IsInitialized { get; }

    IReadOnlyDictionary<string, object> Get();

    void Put(IReadOnlyDictionary<string, object> signals);
}
