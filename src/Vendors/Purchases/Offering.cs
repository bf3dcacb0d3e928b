namespace PipeSlide.Vendors.Purchases;

/// <summary>A set of packages the service offers together.</summary>
public sealed record Offering(string Identifier, IReadOnlyList<ServicePackage> AvailablePackages);
