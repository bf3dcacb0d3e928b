/*
 * Pairs a reward's label with its amount, compared by value.
 */
namespace PipeSlide.Vendors.Ads;

public sealed record AdReward(string Label, int Amount);
