using OxKit.UserId;

namespace PipeSlide.Tests.Shared;

/// <summary>The identifiers with some answers chosen by the test; the rest read the real id service.</summary>
public sealed class IdentityOverrides : IIdentityState
{
    private readonly IIdentityState _real;

    public IdentityOverrides(IIdentityState? real = null) => _real = real ?? new IdentityReadings();

    public bool? IsReady { get; set; }

    public Func<string>? Gaid { get; set; }

    public Func<string>? AppSetId { get; set; }

    public Func<string>? UserId { get; set; }

    public IReadOnlyDictionary<string, string>? Identifiers { get; set; }

    bool IIdentityState.IsReady => IsReady ?? _real.IsReady;

    string IIdentityState.Gaid => Gaid is null ? _real.Gaid : Gaid();

    string IIdentityState.AppSetId => AppSetId is null ? _real.AppSetId : AppSetId();

    string IIdentityState.UserId => UserId is null ? _real.UserId : UserId();

    // With ids chosen by the test, they decide; otherwise the real id service does.
    bool IIdentityState.IsHasAnyValidId => Gaid is null && AppSetId is null && UserId is null
        ? _real.IsHasAnyValidId
        : ((IIdentityState)this).UserId.Length > 0 || ((IIdentityState)this).Gaid.Length > 0 || ((IIdentityState)this).AppSetId.Length > 0;

    IReadOnlyDictionary<string, string> IIdentityState.Identifiers => Identifiers ?? _real.Identifiers;
}
