/*
 * Answers each platform question from a delegate the test sets, or from the wrapped state while
 * that delegate is null. A delegate is called anew on each read, so a test can change its answer
 * midway. UserId has no override and is read from the wrapped state.
 */
using RaveloApi;

namespace PipeSlide.Tests.Shared;

/// <summary>The platform facts with some answers chosen by the test; the rest read the real client.</summary>
public sealed class PlatformOverrides : IPlatformState
{
    private readonly IPlatformState _real;

    public PlatformOverrides(IPlatformState? real = null) => _real = real ?? new PlatformReadings();

    public Func<bool>? HasStatusAnswer { get; set; }

    public Func<string>? StatusLft { get; set; }

    public Func<string>? StatusAdVariant { get; set; }

    public Func<bool>? IsVpnTestPassed { get; set; }

    /// <summary>
    /// Seen through IPlatformState only; on the class itself this name is the settable delegate.
    /// </summary>
    bool IPlatformState.HasStatusAnswer => HasStatusAnswer is null ? _real.HasStatusAnswer : HasStatusAnswer();

    string IPlatformState.StatusLft => StatusLft is null ? _real.StatusLft : StatusLft();

    string IPlatformState.StatusAdVariant => StatusAdVariant is null ? _real.StatusAdVariant : StatusAdVariant();

    bool IPlatformState.IsVpnTestPassed => IsVpnTestPassed is null ? _real.IsVpnTestPassed : IsVpnTestPassed();

    string IPlatformState.UserId => _real.UserId;
}
