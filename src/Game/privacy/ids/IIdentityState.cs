namespace OxKit.UserId;

/// <summary>The device's identifiers as the other services read them.</summary>
public interface IIdentityState
{
    /// <summary>Every id getter has answered.</summary>
    bool IsReady { get; }

    string Gaid { get; }

    string AppSetId { get; }

    string UserId { get; }

    /// <summary>The id service holds at least one id a platform query can name.</summary>
    bool IsHasAnyValidId { get; }

    /// <summary>The ids for platform queries: "googleAdId", "userId", "idfv".</summary>
    IReadOnlyDictionary<string, string> Identifiers { get; }
}
