namespace PipeSlide.Engine.Storage;

/// <summary>The device's key-value preferences: ints, floats and texts under text keys.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Stores a copy the game can do without, such as a cached remote value. Copies are bounded so the
    /// file stays readable and leaves room for progress: one whose entry would take more than
    /// <see cref="MemoryPreferenceStore.MaxCopyBytes"/>, or that would make the values take more than
    /// <see cref="MemoryPreferenceStore.CopyBudgetBytes"/>, is refused with a log line, and an older copy
    /// under the key is removed so no later read answers a value older than the one refused.
    /// </summary>
    /// <returns>Whether the copy was stored.</returns>
    bool TrySetCopy(string key, PreferenceValue value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes to lasting storage.</summary>
    void Save();
}
