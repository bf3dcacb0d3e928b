namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The identity inputs of the smaller ad SDKs besides the mediation SDK's extra parameters: the
/// targeting data of one bidder (extended user ids, the identity envelope), another bidder's
/// publisher-provided unified ids, and the external user ids of a third.
/// </summary>
public interface IAdIdentitySinks
{
    void SetExtendedUserId(string source, string id);

    void SetLiveRampEnvelope(string envelope);

    void SetPublisherProvidedUnifiedIds(IReadOnlyDictionary<string, string> ids);

    void AddExternalUserId(string source, string id);

    /// <summary>The partner SDKs' own switches set while the envelope SDK is made (test mode, log levels).</summary>
    void ApplyPartnerSettings(bool testMode, string bidderLogLevel, string externalIdsLogLevel);
}
