namespace PipeSlide.Vendors.Consent;

/// <summary>A vendor of the transparency framework data; no consent value means the user was never asked about it.</summary>
public sealed record TcfVendor(int Id, string Name, bool? Consent);
