namespace PipeSlide.Vendors.Ads;

/// <summary>What the mediation SDK tells about one ad: its unit, format text, network and revenue.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    string CreativeIdentifier,
    double Revenue,
    string RevenuePrecision);
