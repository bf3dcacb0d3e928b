using PipeSlide.Engine;
using PipeSlide.Engine.Storage;

namespace Ravelo.Utils.Prefs;

/// <summary>
/// One preference key (used as is, no prefix) read once at construction and answered from memory.
/// A change is written and flushed at once, on the calling thread; an equal value costs nothing.
/// Two objects on one key do not see each other's writes.
/// </summary>
public abstract class StoredPrefsCachedVariableBase<T>
{
    protected readonly string key;
    protected T cachedValue;

    protected StoredPrefsCachedVariableBase(string key, T defaultValue)
    {
        this.key = key ?? throw new ArgumentNullException(nameof(key));
        cachedValue = LoadFromCache(key, defaultValue);
    }

    public T Value => cachedValue;

    public void Set(T value)
    {
        if (IsSame(value, cachedValue)) return;
        cachedValue = value;
        SaveToCache(key, value);
    }

    protected abstract T LoadFromCache(string key, T defaultValue);

    protected abstract void SaveToCache(string key, T value);

    protected static IPreferenceStore Store =>
        (Host.Current ?? throw new InvalidOperationException("No host is running, so there is no preference store.")).Preferences;

    // Texts compare by their characters: a culture-aware comparison calls some distinct texts equal,
    // and those changes would never be saved. Nothing cached yet always counts as a change.
    private static bool IsSame(T value, T cached)
    {
        if (cached is null) return false;
        if (cached is string cachedText) return value is string text && string.Equals(text, cachedText, StringComparison.Ordinal);
        return Comparer<T>.Default.Compare(value, cached) == 0;
    }
}
