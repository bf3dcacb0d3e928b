/*
 * Keeps an int preference through the base class's load and save steps, and adds counters that
 * step the cached value and write it back.
 */
namespace Ravelo.Utils.Prefs;

public class StoredPrefsCachedVariableInt : StoredPrefsCachedVariableBase<int>
{
    public StoredPrefsCachedVariableInt(string key, int defaultValue)
        : base(key, defaultValue)
    {
    }

    /// <summary>Adds one and always writes, even if another object left the store at that value.</summary>
    public int Inc()
    {
        // Unchecked, so int.MaxValue wraps to int.MinValue instead of throwing.
        cachedValue = unchecked(cachedValue + 1);
        SaveToCache(key, cachedValue);
        return cachedValue;
    }

    public int Dec()
    {
        // Wraps the other way: int.MinValue becomes int.MaxValue.
        cachedValue = unchecked(cachedValue - 1);
        SaveToCache(key, cachedValue);
        return cachedValue;
    }

    protected override int LoadFromCache(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    protected override void SaveToCache(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }
}
