namespace PipeSlide.Vendors.Purchases;

/// <summary>What the service offers: the current offering (none when nothing is offered now) and every offering by id.</summary>
public sealed record Offerings(Offering? Current, IReadOnlyDictionary<string, Offering> All);
