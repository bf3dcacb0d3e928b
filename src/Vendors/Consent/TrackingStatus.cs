namespace PipeSlide.Vendors.Consent;

/// <summary>The platform's tracking-authorisation status.</summary>
public enum TrackingStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
