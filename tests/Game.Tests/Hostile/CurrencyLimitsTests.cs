/*
 * Drives CurrencyController with amounts at the edges of int and checks both the stored balance
 * and what listeners are told. Each case runs in its own GameWorld, whose in-memory preferences
 * keep balances from leaking between cases.
 */
using Xunit;

namespace PipeSlide.Game.Tests.Hostile;

/// <summary>Ruby amounts near the integer limits, as a bad remote setting sends them.</summary>
public sealed class CurrencyLimitsTests : IDisposable
{
    private readonly GameWorld _world = new();

    /// <summary>
    /// The salt is set after the world has reset the statics and before any test touches the
    /// balance.
    /// </summary>
    public CurrencyLimitsTests() => CStoredPrefs.setSalt(CStoredPrefs.GameSalt);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In the first row 10 + 2147483642 is five past int.MaxValue, so the balance stops at the
    /// limit instead of turning negative. Negative credits count as zero.
    /// </summary>
    public static TheoryData<string, int, int, int> Credits => new()
    {
        // what, balance, credit, balance after
        { "a pack near the limit", 10, int.MaxValue - 5, int.MaxValue },
        { "the largest pack", 10, int.MaxValue, int.MaxValue },
        { "a credit onto a full balance", int.MaxValue, 1, int.MaxValue },
        { "a negative pack", 10, -50, 10 },
        { "the most negative pack", 10, int.MinValue, 10 },
        { "an exact fit", int.MaxValue - 3, 3, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void ACreditNeverWrapsAndNeverTakesRubiesAway(string what, int balance, int credit, int after)
    {
        _ = what;
        CurrencyController.SetBalance(balance);
        // Subscribed after SetBalance, so that only the credit can add to the list.
        var told = new List<int>();
        CurrencyController.onBallanceIncreased += told.Add;

        CurrencyController.CreditBalance(credit);

        Assert.Equal(after, CurrencyController.GetBalance());
        // Listeners hear once, with the amount really added: 2147483637 in the first row, and 0
        // where nothing was added.
        Assert.Equal([after - balance], told);
    }

    /// <summary>
    /// Subtracting a negative debit would add rubies: 10 - (-1) is 11, and from int.MaxValue the
    /// sum would wrap.
    /// </summary>
    [Theory]
    [InlineData(10, -1)]
    [InlineData(10, int.MinValue)]
    [InlineData(int.MaxValue, -1)]
    public void ANegativeDebitIsRefusedWithNothingChanged(int balance, int debit)
    {
        CurrencyController.SetBalance(balance);

        Assert.False(CurrencyController.DebitBalance(debit));
        Assert.Equal(balance, CurrencyController.GetBalance());
    }
}
