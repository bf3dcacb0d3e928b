/*
 * Covers the ruby balance: its starting value of 10, credits and debits, the events they raise,
 * its enciphered storage under the coins key, and the label that displays it. The constructor sets
 * the game's salt, without which stored balances could not be read back, and subscribes to both
 * balance events so that _raised records them in order. Tests compare that record with the balance
 * and, where storage matters, with the raw preference text.
 */
using System.Text;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class CurrencyControllerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _raised = new();

    public CurrencyControllerTests()
    {
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        CurrencyController.onBalanceChanged += () => _raised.Add("changed");
        CurrencyController.onBallanceIncreased += amount => _raised.Add("increased " + amount);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FreshInstallReadsTenAndCreditsAddOnTopInOrder()
    {
        Assert.Equal(10, CurrencyController.GetBalance());

        CurrencyController.CreditBalance(5);

        Assert.Equal(15, CurrencyController.GetBalance());
        // The general change is announced before the increase, and the increase carries the amount
        // added, 5, not the new balance of 15.
        Assert.Equal(new[] { "changed", "increased 5" }, _raised);
        Assert.True(_world.Preferences.SaveCount > 0);
    }

    [Fact]
    public void DebitOfExactlyTheBalanceLeavesZeroAndOneMoreIsRefusedSilently()
    {
        CurrencyController.SetBalance(7);
        // Setting the balance directly raises neither event, so _raised starts empty for the debit
        // below.
        Assert.Empty(_raised);

        // A debit equal to the balance is allowed, 7 from 7 leaving 0. The next debit of 1 exceeds
        // 0, so it returns false and changes nothing.
        Assert.True(CurrencyController.DebitBalance(7));
        Assert.Equal(0, CurrencyController.GetBalance());
        Assert.False(CurrencyController.DebitBalance(1));

        Assert.Equal(0, CurrencyController.GetBalance());
        // The single entry belongs to the successful debit; a debit does not raise the increase
        // event.
        Assert.Equal(new[] { "changed" }, _raised);
    }

    [Fact]
    public void TheBalanceIsNotPlainTextInTheStore()
    {
        CurrencyController.SetBalance(4321);

        var stored = _world.Preferences.GetString("coins", "");
        Assert.NotEqual("", stored);
        Assert.DoesNotContain("4321", stored);
        Assert.Equal(4321, CurrencyController.GetBalance());
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void AnUndecipherableBalanceFallsBackToTheDefaultWithALogLine(string tampered)
    {
        // Writing to the raw store skips the enciphering, so the next read meets text it cannot
        // decipher. It must return 10 and log a line naming the key, not throw.
        _world.Preferences.SetString("coins", tampered);

        Assert.Equal(10, CurrencyController.GetBalance());
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("'coins'"));
    }

    [Fact]
    public void AnotherSaltCannotReadTheBalanceBack()
    {
        CurrencyController.SetBalance(99);
        // The balance was written under the other salt, so reading it now gives the default 10
        // instead of 99.
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt + 1);

        Assert.Equal(10, CurrencyController.GetBalance());
    }

    [Fact]
    public void TheLabelFollowsTheBalanceUntilItIsDestroyed()
    {
        var label = new SceneObject("Balance");
        var text = label.AddComponent<UiText>();
        label.AddComponent<CurrencyBallance>();
        // The label fills in its text during this step.
        _world.Step();
        Assert.Equal("10", text.Text);

        CurrencyController.CreditBalance(3);
        // No step lies between the credit and this check, so the label is updated by the balance
        // event itself and not by a per-frame poll.
        Assert.Equal("13", text.Text);

        _world.Host.Destroy(label);
        _world.Step();
        // The balance becomes 14, but the destroyed label must have stopped listening, so its text
        // stays at 13.
        CurrencyController.CreditBalance(1);
        Assert.Equal("13", text.Text);
    }
}
