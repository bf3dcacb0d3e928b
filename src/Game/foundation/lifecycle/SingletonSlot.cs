/// <summary>The one rule for a static "instance" slot when its holder goes away.</summary>
public static class SingletonSlot
{
    /// <summary>Empties the slot only while it still holds <paramref name="self"/>: a newer holder that took it stays.</summary>
    public static void Release<T>(ref T? slot, T self)
        where T : class
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }
}
