namespace PipeSlide.Vendors.Ads;

/// <summary>
/// One line of the ad journal: a call the game made ("call") or an event the SDK raised ("event"), with
/// the host's real time in seconds, the ad format, the ad-unit id and any detail (placement, parameter).
/// </summary>
public sealed record AdJournalEntry(double Time, string Kind, string Name, string? Format = null, string? Id = null, string? Detail = null);
