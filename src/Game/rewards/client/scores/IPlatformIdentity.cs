namespace OxKit.ScoreSender;

/// <summary>
/// What the score and sanity requests need to know of the user: the three ids and whether their
/// getters are done. Read when a request is built, never cached. Consent itself is read, and waited
/// for, through the consent state like everywhere else.
/// </summary>
public interface IPlatformIdentity
{
    /// <summary>Every id getter has answered (or given up).</summary>
    bool IsGettersDone { get; }

    /// <summary>At least one id the platform can place the user by.</summary>
    bool IsHasAnyValidId { get; }

    /// <summary>The advertising id; empty without consent.</summary>
    string Gaid { get; }

    /// <summary>The platform user id.</summary>
    string UserId { get; }

    /// <summary>The App Set id, stable per install.</summary>
    string AppSetId { get; }

    /// <summary>"gaid", "user_id" and "idfv", in that order, each left out when empty.</summary>
    IReadOnlyDictionary<string, string> GetIdentifiers();

    /// <summary>"c_adv" once consent is set; empty before.</summary>
    IReadOnlyDictionary<string, string> GetConsentDataParams();
}
