namespace PipeSlide.Vendors.Ads;

/// <summary>
/// One line of the ad journal: a call the game made ("call"), an event the SDK raised ("event"), a show the
/// game asked its own ads layer for ("request", with the unit name of its preset in <see cref="Unit"/>) or
/// the line that names a run ("run"), with the host's real time in seconds, the ad format, the ad-unit id
/// (only ever an id the SDK knows) and any detail (placement, parameter).
/// </summary>
public sealed record AdJournalEntry(double Time, string Kind, string Name, string? Format = null, string? Id = null, string? Detail = null, string? Unit = null);
