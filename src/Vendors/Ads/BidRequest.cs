namespace PipeSlide.Vendors.Ads;

/// <summary>A header-bidding request for one slot at one size.</summary>
public sealed record BidRequest(string SlotId, int Width, int Height, bool IsVideo);
