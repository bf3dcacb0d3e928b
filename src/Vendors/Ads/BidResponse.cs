namespace PipeSlide.Vendors.Ads;

/// <summary>The bidder's answer: a bid, or (when <see cref="IsError"/>) its error object.</summary>
public sealed record BidResponse(BidRequest Request, bool IsError, string Detail);
