using OxKit;

/// <summary>
/// The ruby balance. It lives only in the protected store under "coins"; every read goes there, so
/// there is no copy to fall out of step. Amounts often come from remote values, so every credit and debit
/// is checked: a credit never lowers the balance and stops at the largest balance there is, and a
/// debit of a negative amount is refused.
/// </summary>
public static class CurrencyController
{
    public const string CURRENCY = "ruby";
    public const string BalanceKey = PrefKeys.CURRENCY;
    public const int DEFAULT_CURRENCY = 10;

    private static readonly AmbientSlot<Action?> OnBalanceChangedSlot = new();
    /// <summary>Raised after every credit and every successful debit.</summary>
    public static ref Action? onBalanceChanged => ref OnBalanceChangedSlot.Ref;

    private static readonly AmbientSlot<Action<int>?> OnBallanceIncreasedSlot = new();
    /// <summary>Raised after every credit, with the credited amount.</summary>
    public static ref Action<int>? onBallanceIncreased => ref OnBallanceIncreasedSlot.Ref;

    public static int GetBalance() => CStoredPrefs.GetInt(BalanceKey, DEFAULT_CURRENCY);

    /// <summary>Stores and flushes the balance; tells nobody.</summary>
    public static void SetBalance(int value)
    {
        CStoredPrefs.SetInt(BalanceKey, value);
        CStoredPrefs.Save();
    }

    /// <summary>Adds <paramref name="value"/> (a negative one counts as none), up to <see cref="int.MaxValue"/>; tells the credited amount.</summary>
    public static void CreditBalance(int value)
    {
        var balance = GetBalance();
        var credited = (int)Math.Clamp((long)int.MaxValue - balance, 0L, Math.Max(0, value));
        SetBalance(balance + credited);
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(credited);
    }

    /// <summary>False, with nothing changed, when the balance is short of <paramref name="value"/> or it is negative.</summary>
    public static bool DebitBalance(int value)
    {
        var balance = GetBalance();
        if (value < 0 || balance < value) return false;
        SetBalance(balance - value);
        onBalanceChanged?.Invoke();
        return true;
    }
}
