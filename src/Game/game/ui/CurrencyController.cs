using OxKit;

/// <summary>
/// The ruby balance. It lives only in the protected store under "coins"; every read goes there, so
/// there is no copy to fall out of step.
/// </summary>
public static class CurrencyController
{
    public const string CURRENCY = "ruby";
    public const string BalanceKey = PrefKeys.CURRENCY;
    public const int DEFAULT_CURRENCY = 10;

    /// <summary>Raised after every credit and every successful debit.</summary>
    public static Action? onBalanceChanged;

    /// <summary>Raised after every credit, with the credited amount.</summary>
    public static Action<int>? onBallanceIncreased;

    static CurrencyController()
    {
        StaticResetRegistry.Register(static () =>
        {
            onBalanceChanged = null;
            onBallanceIncreased = null;
        });
    }

    public static int GetBalance() => CStoredPrefs.GetInt(BalanceKey, DEFAULT_CURRENCY);

    /// <summary>Stores and flushes the balance; tells nobody.</summary>
    public static void SetBalance(int value)
    {
        CStoredPrefs.SetInt(BalanceKey, value);
        CStoredPrefs.Save();
    }

    public static void CreditBalance(int value)
    {
        SetBalance(unchecked(GetBalance() + value));
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>False, with nothing changed, when the balance is short of <paramref name="value"/>.</summary>
    public static bool DebitBalance(int value)
    {
        var balance = GetBalance();
        if (balance < value) return false;
        SetBalance(balance - value);
        onBalanceChanged?.Invoke();
        return true;
    }
}
