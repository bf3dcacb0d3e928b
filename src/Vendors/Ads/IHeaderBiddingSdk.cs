namespace PipeSlide.Vendors.Ads;

/// <summary>The header-bidding SDK: started once with the app id, then asked for bids slot by slot.</summary>
public interface IHeaderBiddingSdk
{
    void Initialize(string appId);

    void SetTestMode(bool enabled);

    void SetLogging(bool enabled);

    /// <summary>Asks for a bid; exactly one of the two callbacks runs, on a later frame (or never, when the bidder hangs).</summary>
    void RequestBid(BidRequest request, Action<BidResponse> onSuccess, Action<BidResponse> onFailure);
}
