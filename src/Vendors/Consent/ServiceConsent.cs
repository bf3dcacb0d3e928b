namespace PipeSlide.Vendors.Consent;

/// <summary>One data processor of the ruleset and the user's answer for it. Essential ones are always granted.</summary>
public sealed record ServiceConsent(string Name, string TemplateId, bool Status, bool IsEssential = false, int? VendorId = null);
