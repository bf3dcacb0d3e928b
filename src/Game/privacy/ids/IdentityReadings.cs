/*
 * Reads UserIdController afresh on each access, so a holder of this object sees ids that arrive
 * later.
 */
namespace OxKit.UserId;

/// <summary>The identifiers as the id service holds them; empty before it exists.</summary>
public sealed class IdentityReadings : IIdentityState
{
    public bool IsReady => UserIdController.GetIsReady();

    public string Gaid => UserIdController.instance?.Gaid ?? string.Empty;

    public string AppSetId => UserIdController.instance?.AppSetId ?? string.Empty;

    public string UserId => UserIdController.instance?.UserId ?? string.Empty;

    public bool IsHasAnyValidId => UserIdController.instance?.IsHasAnyValidId() == true;

    /// <summary>
    /// Ids without a value become empty strings, and each read builds a new dictionary, so a kept
    /// one does not follow later changes.
    /// </summary>
    public IReadOnlyDictionary<string, string> Identifiers => UserIdController.instance is { } ids
        ? ids.GetIdentifiers(true, false).ToDictionary(static p => p.Key, static p => p.Value ?? string.Empty)
        : new Dictionary<string, string>();
}
