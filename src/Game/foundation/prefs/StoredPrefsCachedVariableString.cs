namespace Ravelo.Utils.Prefs;

public class StoredPrefsCachedVariableString : StoredPrefsCachedVariableBase<string>
{
    public StoredPrefsCachedVariableString(string key, string defaultValue)
        : base(key, defaultValue)
    {
    }

    protected override string LoadFromCache(string key, string defaultValue) => Store.GetString(key, defaultValue);

    // The store holds no absent text; an absent value is kept as the empty text.
    protected override void SaveToCache(string key, string value)
    {
        Store.SetString(key, value ?? string.Empty);
        Store.Save();
    }
}
