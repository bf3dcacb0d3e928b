namespace PipeSlide.Vendors.Consent;

/// <summary>The transparency framework data derived from the answers: the vendors and the consent string.</summary>
public sealed record TcfData(IReadOnlyList<TcfVendor> Vendors, string TcString);
